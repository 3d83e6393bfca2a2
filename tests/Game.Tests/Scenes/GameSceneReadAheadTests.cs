/*
 * Checks ResourceReadAhead, which reads and parses a resource on a worker until the build takes
 * it. The first tests ship a small file into a temporary resource folder and count the parses; the
 * later ones use the real files through GameSceneReadAhead. The usual path is Start, wait for the
 * worker, then Take, which gives the parsed value once and null afterwards or when the copy is
 * doubtful. Resources and GameSceneReadAhead hold static state, so each test puts back what it
 * changed.
 */
namespace Game.Tests.Scenes;

/// <summary>A shipped file read ahead is handed over once, parsed; whatever makes the read-ahead copy doubtful leaves
/// the build to read the file itself.</summary>
public sealed class GameSceneReadAheadTests : IDisposable
{
    /// <summary>
    /// Hides System.IO.Path inside this class, which is why Ship spells out the full name.
    /// </summary>
    private const string Path = "ReadAheadTest/settings";
    private readonly string _rootBefore = Resources.RootFolder;
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("vestroon-readahead-");
    /// <summary>
    /// Raised on the worker thread, hence the Interlocked increment in Reader.
    /// </summary>
    private int _parses;

    public GameSceneReadAheadTests() => Resources.RootFolder = _root.FullName;

    public void Dispose()
    {
        Resources.Unregister(Path);
        // The old folder is set again before the temporary one is deleted, so Resources never
        // points at a missing folder.
        Resources.RootFolder = _rootBefore;
        _root.Delete(true);
    }

    private void Ship(string text)
    {
        Directory.CreateDirectory(System.IO.Path.Combine(_root.FullName, "ReadAheadTest"));
        File.WriteAllText(System.IO.Path.Combine(_root.FullName, Path + ".json"), text);
    }

    /// <summary>
    /// Text that does not start with a brace parses to null, which is how a test makes a file
    /// unreadable.
    /// </summary>
    private ResourceReadAhead<string> Reader() => new(Path, text =>
    {
        Interlocked.Increment(ref _parses);
        return text.StartsWith('{') ? "parsed " + text : null;
    });

    // The read runs on a joined worker: wait for it to end, as a headless frame does (the bound only stops a hang).
    private static void WaitForReads() => Assert.True(Engine.Async.PendingWork.WaitQuiet(TimeSpan.FromSeconds(30), requests: false));

    private static T? TakeWhenRead<T>(ResourceReadAhead<T> reader) where T : class
    {
        WaitForReads();
        Assert.True(reader.IsDone);
        return reader.Take();
    }

    [Fact]
    public void The_file_is_parsed_ahead_and_handed_over_once()
    {
        Ship("{\"a\":1}");
        var reader = Reader();
        reader.Start();

        Assert.Equal("parsed {\"a\":1}", TakeWhenRead(reader));
        Assert.Null(reader.Take());
        Assert.Equal(1, _parses);
    }

    [Theory]
    [InlineData("missing file")]
    [InlineData("unreadable file")]
    [InlineData("registered in code after the read began")]
    [InlineData("resource folder changed after the read began")]
    [InlineData("reset")]
    public void A_doubtful_copy_leaves_the_build_to_read_the_file(string why)
    {
        // Apart from the missing and the unreadable file, the cases ship a file that parses well,
        // so their null can only come from the change made after Start.
        if (why != "missing file") Ship(why == "unreadable file" ? "not json" : "{}");
        var reader = Reader();
        reader.Start();
        if (why == "registered in code after the read began") Resources.Register(Path, () => new TextAsset("settings", "{\"b\":2}"));
        if (why == "resource folder changed after the read began") Resources.RootFolder = _rootBefore;
        if (why == "reset") reader.Reset();

        Assert.Null(TakeWhenRead(reader));
    }

    [Fact]
    public void A_file_registered_in_code_is_not_read_ahead()
    {
        Ship("{}");
        Resources.Register(Path, () => new TextAsset("settings", "{\"b\":2}"));
        var reader = Reader();
        reader.Start();

        Assert.Null(TakeWhenRead(reader));
        // A null alone could mean a copy that was read and then refused; a count of zero shows the
        // file was never parsed.
        Assert.Equal(0, _parses);
    }

    [Fact]
    public void The_shipped_game_scene_files_read_ahead_as_the_build_would_read_them()
    {
        // The constructor pointed Resources at the empty temporary folder; the shipped files are
        // under the earlier root.
        Resources.RootFolder = _rootBefore;
        GameSceneReadAhead.Reset();
        GameSceneReadAhead.Start();
        try
        {
            var tower = TakeWhenRead(GameSceneReadAhead.TowerBalance);
            Assert.NotNull(tower);
            var shipped = Vestroon.Events.TowerOfFortuneBalance.Load(_ => null);
            Assert.Equal(shipped.Rounds.Count, tower.Rounds.Count);
            Assert.NotEmpty(tower.Rounds);
            Assert.NotNull(TakeWhenRead(GameSceneReadAhead.Compensation));
            Assert.Equal(BubbleProduceSettings.Load().LevelRequirement, TakeWhenRead(GameSceneReadAhead.Bubbles)?.LevelRequirement);
        }
        finally
        {
            GameSceneReadAhead.Reset();
        }
    }

    // The shop's balloon lots from the shipped copies: read ahead or read by the provider itself, the same lots; a row
    // that names no product sells the configuration's.
    [Fact]
    public void The_balloon_lots_read_ahead_are_those_the_provider_reads_itself()
    {
        Resources.RootFolder = _rootBefore;
        // Removes the lots kept in PlayerPrefs, so that the provider has to go to the files.
        PlayerPrefs.DeleteKey(global::Shop.BalloonLotsProvider.CacheKey);
        GameSceneReadAhead.Reset();
        var provider = new global::Shop.BalloonLotsProvider();
        // Flattens the lots to one comparable text, each as id=product:item x amount. A lot a with
        // product p and items 5 (one) and 6 (two) gives "a=p:5x1,6x2".
        static string Describe(IReadOnlyList<Pellwick.Store.Lot> lots) =>
            string.Join(";", lots.Select(l => l.id + "=" + l.iap + ":" + string.Join(",", l.items.Select(u => u.id + "x" + u.value))));
        try
        {
            // Taken before any Start and right after a Reset, so nothing read ahead can have
            // reached this result.
            var itself = Describe(provider.GetLots());
            GameSceneReadAhead.Start();
            Assert.NotNull(TakeWhenRead(GameSceneReadAhead.BalloonItems));
            Assert.NotNull(TakeWhenRead(GameSceneReadAhead.BalloonDefaultIap));
            // The two takes above used up the first copies, so a second read is needed for the
            // provider to find any.
            GameSceneReadAhead.Start();
            WaitForReads();
            var ahead = Describe(provider.GetLots());

            Assert.Equal(itself, ahead);
            Assert.Contains("balloon_iap=com.vestroon.balloon.offer:", ahead);
            // Both copies are gone, which shows the provider used them; equal lots alone would
            // also result if it had read the files itself.
            Assert.Null(GameSceneReadAhead.BalloonItems.Take());
            Assert.Null(GameSceneReadAhead.BalloonDefaultIap.Take());
        }
        finally
        {
            GameSceneReadAhead.Reset();
        }
    }
}
