/*
 * Checks that built-in feature copies read in advance are handed out once, and only while the
 * resources still give the same text. The constructor writes one settings file into a temporary
 * folder; a test then makes its scope, calls ReadAhead and asks the SDK through BuiltIn. The
 * copies and the resource registrations are static, so Dispose clears them for the tests that
 * follow.
 */
using Platform.LiveOps;

namespace Platform.Tests.LiveOps;

public sealed class BuiltInFeatureCopiesTests : IDisposable
{
    private const string Records = "[{\"$type\":\"main_orders\",\"No\":1}]";

    private readonly TempDataFolder _root = new("builtin-copies");

    public BuiltInFeatureCopiesTests()
    {
        var folder = Path.Combine(_root.Path, "FeatureSettings", "main_orders");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "1.json"), Records);
    }

    /// <summary>
    /// Runs after the test method has ended and its scope is disposed. The static copies and the
    /// registration would otherwise outlive this instance.
    /// </summary>
    public void Dispose()
    {
        BuiltInFeatureCopies.Clear();
        Resources.Unregister("FeatureSettings/main_orders/1");
        _root.Dispose();
    }

    // After the scope's host is made: a new host resets the engine's statics.
    private void ReadAhead(Func<string, object?> read)
    {
        Resources.RootFolder = _root.Path;
        BuiltInFeatureCopies.ReadAhead("FeatureSettings", read);
        // Waiting for the read to finish makes the later ask deterministic: the copy is either
        // ready or given up before BuiltIn runs.
        Assert.True(BuiltInFeatureCopies.WhenRead().Wait(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Runs without a backend in these tests, so the entry can come only from the built-in
    /// resources.
    /// </summary>
    private static FeatureSettingEntry BuiltIn(LiveOpsScope scope) =>
        scope.Run(() => scope.Sdk.GetBuiltInAsync([new FeatureSettingRequest("main_orders", 1)], CancellationToken.None)).Entries![0];

    [Fact]
    public void A_copy_read_ahead_is_served_once_with_its_records_and_the_next_ask_reads_the_file_for_its_own()
    {
        using var scope = new LiveOpsScope(withBackend: false);
        var reads = 0;
        // The reader returns the text it was given and its own call number, so the list shows both
        // what was parsed and that this was call 1.
        ReadAhead(json => new List<string> { json, (++reads).ToString(System.Globalization.CultureInfo.InvariantCulture) });

        var first = BuiltIn(scope);
        var second = BuiltIn(scope);

        Assert.Equal((FeatureSettingStatus.Ok, FeatureSettingSource.BuiltIn, Records), (first.Status, first.Source, first.DataJson));
        // Taking the parsed object hands it over: a second take on the same entry gives null, and
        // so does the second entry, though its DataJson is still filled.
        Assert.Equal(new List<string> { Records, "1" }, first.TakeReadAhead());
        Assert.Null(first.TakeReadAhead());
        Assert.Equal((FeatureSettingStatus.Ok, Records), (second.Status, second.DataJson));
        Assert.Null(second.TakeReadAhead());
    }

    [Fact]
    public void A_reader_that_throws_leaves_the_copy_to_the_frame_and_nothing_faulted()
    {
        using var scope = new LiveOpsScope(withBackend: false);
        // The exception must not escape through WhenRead or the later ask; the entry still carries
        // the text, just without a parsed object.
        ReadAhead(_ => throw new InvalidOperationException("a record class that cannot be made"));

        var entry = BuiltIn(scope);

        Assert.Equal((FeatureSettingStatus.Ok, Records), (entry.Status, entry.DataJson));
        Assert.Null(entry.TakeReadAhead());
    }

    public enum Change { RegisteredInCode, FileWithoutExtension, OtherRoot, NotRecords }

    [Theory]
    [InlineData(Change.RegisteredInCode, "[{\"$type\":\"main_orders\",\"No\":2}]")]
    [InlineData(Change.FileWithoutExtension, "[{\"$type\":\"main_orders\",\"No\":3}]")]
    [InlineData(Change.OtherRoot, null)]
    [InlineData(Change.NotRecords, null)]
    public void A_copy_read_ahead_is_not_served_where_the_resources_now_give_another(Change change, string? served)
    {
        using var scope = new LiveOpsScope(withBackend: false);
        // This change has to come before ReadAhead, because it tests what is read: a single object
        // instead of an array. The other changes come after it, to make a finished copy stale.
        if (change == Change.NotRecords) File.WriteAllText(Path.Combine(_root.Path, "FeatureSettings", "main_orders", "1.json"), "{\"No\":1}");
        ReadAhead(_ => "records");
        switch (change)
        {
            case Change.RegisteredInCode:
                Resources.Register("FeatureSettings/main_orders/1", () => served);
                break;
            case Change.FileWithoutExtension:
                // The copy was read from "1.json"; the new text with No 3 must win although that
                // file is still there.
                File.WriteAllText(Path.Combine(_root.Path, "FeatureSettings", "main_orders", "1"), served);
                break;
            case Change.OtherRoot:
                Resources.RootFolder = Path.Combine(_root.Path, "elsewhere");
                break;
        }

        var entry = BuiltIn(scope);

        Assert.Null(entry.TakeReadAhead());
        // For OtherRoot and NotRecords the expected text is null, which goes with DefaultNotFound;
        // the other two cases must give the new text, not the Records read ahead.
        Assert.Equal(served, entry.DataJson);
        Assert.Equal(served is null ? FeatureSettingStatus.DefaultNotFound : FeatureSettingStatus.Ok, entry.Status);
    }
}
