/*
 * Checks what the crash report file may contain: registered secrets are masked, messages are cut
 * to one bounded line, and the file itself stays bounded. BrightwellCrashlytics is static, so each
 * test opens it on its own temporary folder. Dispose resets it before deleting that folder, since
 * the report file lies inside.
 */
using Platform.Analytics;

namespace Platform.Tests.Analytics;

public sealed class BrightwellCrashlyticsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vestroon-crash-").FullName;

    public BrightwellCrashlyticsTests()
    {
        BrightwellCrashlytics.Reset();
        BrightwellCrashlytics.Open(_folder);
    }

    public void Dispose()
    {
        BrightwellCrashlytics.Reset();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Registered_secrets_never_reach_the_report_in_lines_exceptions_or_keys()
    {
        BrightwellCrashlytics.RegisterSecret("Vx7Kq2Lm9Rt4Wz8Np3Hs6Jd1");
        BrightwellCrashlytics.RegisterSecret("second-user-4711");

        BrightwellCrashlytics.Log("session refused for token Vx7Kq2Lm9Rt4Wz8Np3Hs6Jd1");
        BrightwellCrashlytics.LogException(new InvalidOperationException("user second-user-4711 failed"));
        BrightwellCrashlytics.SetCustomKey("social", "second-user-4711");

        var file = File.ReadAllText(Path.Combine(_folder, BrightwellCrashlytics.FileName));
        Assert.DoesNotContain("Vx7Kq2Lm9Rt4Wz8Np3Hs6Jd1", file);
        Assert.DoesNotContain("second-user-4711", file);
        // The log line, the exception and the custom key each leave one line with the mark, which
        // makes three. The key is also masked when read back from memory.
        Assert.Equal(3, BrightwellCrashlytics.Lines.Count(l => l.Contains(BrightwellCrashlytics.Redacted, StringComparison.Ordinal)));
        Assert.Equal(BrightwellCrashlytics.Redacted, BrightwellCrashlytics.GetCustomKey("social"));
    }

    [Fact]
    public void A_long_or_multi_line_message_becomes_one_line_of_at_most_1024_characters()
    {
        // The message has 3013 characters: 13 before the run of x and 3000 in it. The line break
        // becomes " / ", and the cut to the maximum length counts the "log " prefix too.
        BrightwellCrashlytics.Log("first\nsecond " + new string('x', 3000));

        var line = Assert.Single(File.ReadAllLines(Path.Combine(_folder, BrightwellCrashlytics.FileName)));
        Assert.Equal(BrightwellCrashlytics.MaxLineLength, line.Length);
        Assert.StartsWith("log first / second", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_file_stays_bounded()
    {
        for (var i = 0; i < 600; i++) BrightwellCrashlytics.Log(new string('y', 1000));

        // 600 messages of 1000 characters come to about 600,000. The extra 1100 bytes leave room
        // for one last line, at most 1024 characters, that carries the file over its limit.
        Assert.True(new FileInfo(Path.Combine(_folder, BrightwellCrashlytics.FileName)).Length <= BrightwellCrashlytics.MaxFileBytes + 1100);
    }
}
