/*
 * Checks LogFile, a static log that keeps lines in memory until Open succeeds, then writes them to
 * the file ahead of newer ones. The state is shared by the process, so it is reset before and
 * after each test, and each test writes into a temporary directory of its own. The tests cover
 * order and line format, the bound on waiting lines, appending and moving aside a large file, and
 * an Open that fails, after which lines go on waiting.
 */
namespace Engine.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vestroon-logfile-");

    public LogFileTests() => LogFile.Reset();

    public void Dispose()
    {
        LogFile.Reset();
        _dir.Delete(recursive: true);
    }

    private string FileIn(string name) => Path.Combine(_dir.FullName, name);

    [Fact]
    public void Lines_written_before_the_file_opens_reach_it_first_and_in_order()
    {
        LogFile.Write("raylib", "INFO: one");
        LogFile.Write("ALSA", "two");

        Assert.True(LogFile.Open(FileIn("game.log")));
        LogFile.Write("game", "three");
        LogFile.Close();

        var lines = File.ReadAllLines(FileIn("game.log"));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[raylib] INFO: one", lines[0]);
        Assert.EndsWith("[ALSA] two", lines[1]);
        Assert.EndsWith("[game] three", lines[2]);
        // Lines handed to the file leave the waiting list; otherwise a later Open would write them
        // a second time.
        Assert.Empty(LogFile.Pending());
    }

    [Fact]
    public void A_log_entry_reads_the_same_written_to_the_open_file_or_kept_waiting_for_it()
    {
        LogFile.WriteEntry("game", LogType.Error, "waited", "at Waiting()");
        Assert.True(LogFile.Open(FileIn("game.log")));
        LogFile.WriteEntry("game", LogType.Warning, "plain", "");
        LogFile.WriteEntry("game", LogType.Exception, "thrown", "at One()" + Environment.NewLine + "at Two()");
        LogFile.Close();

        var lines = File.ReadAllLines(FileIn("game.log"));
        // Two lines for the entry that waited, one for the warning, whose empty trace adds none,
        // and three for the exception with its two trace lines.
        Assert.Equal(6, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[game\] Error: waited$", lines[0]);
        Assert.Equal("at Waiting()", lines[1]);
        Assert.EndsWith(" [game] Warning: plain", lines[2]);
        // The time stamp is 10 + 1 + 12 = 23 characters, so the tag must start at index 23 in the
        // directly written line as in the one that waited.
        Assert.Equal(lines[0][..23].Length, lines[2].IndexOf(" [game]", StringComparison.Ordinal));
        Assert.EndsWith(" [game] Exception: thrown", lines[3]);
        Assert.Equal(["at One()", "at Two()"], lines[4..]);
    }

    [Fact]
    public void Waiting_lines_are_bounded_and_the_newest_are_kept()
    {
        for (var i = 0; i < LogFile.MaxPendingLines + 5; i++) LogFile.Write("raylib", "line " + i);

        var pending = LogFile.Pending();
        Assert.Equal(LogFile.MaxPendingLines, pending.Count);
        Assert.EndsWith("line 5", pending[0]);
        Assert.EndsWith("line " + (LogFile.MaxPendingLines + 4), pending[^1]);
    }

    [Fact]
    public void A_second_run_appends_and_a_file_grown_too_large_is_moved_aside()
    {
        var file = FileIn("vestroon.log");
        File.WriteAllText(file, "earlier run" + Environment.NewLine);
        Assert.True(LogFile.Open(file));
        LogFile.Write("game", "this run");
        LogFile.Close();
        Assert.Equal(2, File.ReadAllLines(file).Length);

        // Each x is one byte in UTF-8, so the file is one byte over the limit, the smallest size
        // that must be moved aside.
        File.WriteAllText(file, new string('x', (int)LogFile.MaxBytes + 1));
        Assert.True(LogFile.Open(file));
        LogFile.Write("game", "fresh");
        LogFile.Close();

        // Just one line means that the large content went to the .old file and was not appended
        // to.
        Assert.EndsWith("[game] fresh", Assert.Single(File.ReadAllLines(file)));
        Assert.True(File.Exists(FileIn("vestroon.old.log")));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_keeps_the_lines_waiting()
    {
        LogFile.Write("raylib", "kept");

        // The directory does not exist and Open does not create it, so opening fails with false
        // and no exception.
        Assert.False(LogFile.Open(FileIn(Path.Combine("missing", "vestroon.log"))));

        Assert.Null(LogFile.FilePath);
        Assert.EndsWith("[raylib] kept", Assert.Single(LogFile.Pending()));
    }

    [Fact]
    public void A_full_disk_at_the_open_keeps_the_lines_waiting_and_throws_nothing()
    {
        // Linux's always-full device: it opens, and every write is refused as a full disk.
        var file = FileIn("full.log");
        File.CreateSymbolicLink(file, "/dev/full");
        LogFile.Write("raylib", "kept");

        // The failure shows only when the waiting line is written. Open must then go back to the
        // unopened state with that line kept, so that the next one joins it and two are waiting.
        Assert.False(LogFile.Open(file));
        LogFile.Write("game", "after");

        Assert.Null(LogFile.FilePath);
        Assert.Equal(2, LogFile.Pending().Count);
    }
}
