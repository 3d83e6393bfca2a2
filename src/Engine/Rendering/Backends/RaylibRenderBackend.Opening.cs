using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    // What the window's opening thread sends to the GPU for the game's thread: default faces (by path and size) and atlas
    // pages (by file path), each given to it once while the window opens. The game's thread waits for a texture given
    // to the opening thread instead of making its own; a null result means it makes its own after all.
    private readonly Lock _madeGate = new();
    private readonly Dictionary<object, TaskCompletionSource<RlTexture?>> _madeWhileOpening = new();
    private readonly Queue<Given> _given = new();
    private readonly HashSet<object> _startedWhileOpening = new();
    private bool _acceptsGiven = true;
    private readonly List<string> _pagesMadeWhileOpening = new();
    private readonly List<string> _facesMadeWhileOpening = new();
    private readonly List<string> _pagesMadeAhead = new();
    private readonly List<string> _pagesSampledWhileOpening = new();
    private volatile bool _takenOver;
    private volatile bool _firstFrameEnded;
    private volatile bool _pageWaitedFor;
    // Raised while the game's thread flushes its frame's draws, which check texture state under the driver's lock of
    // shared textures: no band of a page goes meanwhile, so they wait for the band in progress at most.
    private volatile bool _flushing;

    private readonly record struct Given(object Key, Task Work, TaskCompletionSource<RlTexture?> Made);

    /// <summary>On the thread that opened the window, with a context of the window current: sends the default faces and
    /// the atlas pages given to it to the GPU as their reads finish. With the window's own context it stops when the
    /// take-over is asked for (<paramref name="stop"/>); with a context of its own that shares the window's textures it
    /// goes on after the take-over until all it was given is up, and stops early only when the window closes.</summary>
    internal void UploadWhileOpening(bool ownContext, CancellationToken stop)
    {
        var work = new List<Given>();
        // Pages whose texture was made while their file was still being read, by key: filling one is quick.
        var early = new Dictionary<object, RlTexture>();
        var looked = new HashSet<object>();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                lock (_madeGate)
                    while (_given.TryDequeue(out var given)) work.Add(given);
                // The faces go first, in the order given (the regular one holds the shapes' disc), and nothing else
                // meanwhile: the first frame writes with them, and a page begun while a face still rasterizes would
                // hold this thread far longer than the face's upload.
                // After the take-over no page starts until the first frame is drawn: a page's upload faults in tens of
                // megabytes of texture memory, and the first frame's shader builds stall behind it (~100 ms).
                // A page the game's thread waits for ends the hold.
                if (_takenOver && !_firstFrameEnded && !_pageWaitedFor && work.TrueForAll(static g => g.Key is string))
                {
                    stop.WaitHandle.WaitOne(1);
                    continue;
                }
                var face = work.FindIndex(static g => g.Key is not string);
                var done = face >= 0 ? (work[face].Work.IsCompleted ? face : -1)
                    : work.FindIndex(g => g.Work.IsCompleted && early.ContainsKey(g.Key));
                if (face >= 0 && done < 0)
                {
                    stop.WaitHandle.WaitOne(1);
                    continue;
                }
                if (done < 0 && MakeEarly(work, early, looked)) continue;
                if (done < 0) done = NextDone(work);
                if (done >= 0)
                {
                    var given = work[done];
                    work.RemoveAt(done);
                    // One the game's thread took back (it needed it before this thread came to it) is left to it.
                    bool ours;
                    lock (_madeGate)
                        ours = early.ContainsKey(given.Key) ? !given.Made.Task.IsCompleted
                            : _madeWhileOpening.TryGetValue(given.Key, out var made) && made == given.Made && _startedWhileOpening.Add(given.Key);
                    var into = early.Remove(given.Key, out var madeEarly) ? madeEarly : (RlTexture?)null;
                    if (!ours)
                    {
                        if (into is { } unused) Rlgl.UnloadTexture(unused.Id);
                        continue;
                    }
                    given.Made.TrySetResult(UploadGiven(given, ownContext, into));
                    continue;
                }
                if (_takenOver && work.Count == 0) return;
                stop.WaitHandle.WaitOne(4);
            }
        }
        finally
        {
            if (ownContext) ForgetWarmPass();
            foreach (var unused in early.Values) Rlgl.UnloadTexture(unused.Id);
            // Whatever is left the game's thread makes itself.
            lock (_madeGate)
            {
                _acceptsGiven = false;
                while (_given.TryDequeue(out var given)) work.Add(given);
            }
            foreach (var left in work) left.Made.TrySetResult(null);
        }
    }

    // Of the page reads that are done, the biggest first (the board's items are on it, and it takes the longest).
    private static int NextDone(List<Given> work)
    {
        int next = -1;
        long nextTexels = 0;
        for (var i = 0; i < work.Count; i++)
        {
            if (!work[i].Work.IsCompleted || work[i].Key is not string) continue;
            var texels = work[i].Work is Task<(Image Image, int, (float, float, float, float))> { IsCompletedSuccessfully: true } page
                ? (long)page.Result.Image.Width * page.Result.Image.Height : 0;
            if (next < 0 || texels > nextTexels) (next, nextTexels) = (i, texels);
        }
        return next;
    }

    // Makes the texture of the biggest page still being read whose layout its header tells; true when it made one.
    // The game's thread then waits for that page here rather than uploading it itself.
    private bool MakeEarly(List<Given> work, Dictionary<object, RlTexture> early, HashSet<object> looked)
    {
        (Given Given, PageLayout Layout)? biggest = null;
        foreach (var given in work)
        {
            if (given.Key is not string path || given.Work.IsCompleted || early.ContainsKey(path) || looked.Contains(path)) continue;
            if (PageLayoutOf(path) is not { } layout) { looked.Add(path); continue; }
            if (biggest is null || layout.Bytes > biggest.Value.Layout.Bytes) biggest = (given, layout);
        }
        if (biggest is not ({ } chosen, var pageLayout)) return false;
        looked.Add(chosen.Key);
        lock (_madeGate)
            if (!_madeWhileOpening.TryGetValue(chosen.Key, out var made) || made != chosen.Made || !_startedWhileOpening.Add(chosen.Key)) return false;
        if (MakeEmpty(pageLayout.FromLevel(StartLevelOf((string)chosen.Key))) is not { } texture)
        {
            chosen.Made.TrySetResult(null);
            return true;
        }
        early[chosen.Key] = texture;
        lock (_madeGate) _pagesMadeAhead.Add(Path.GetFileNameWithoutExtension((string)chosen.Key));
        StartupTrace.Mark("atlas page " + Path.GetFileNameWithoutExtension((string)chosen.Key) + " texture made ahead of its read");
        return true;
    }

    private RlTexture? UploadGiven(Given given, bool ownContext, RlTexture? into)
    {
        var image = !given.Work.IsCompletedSuccessfully ? default : given.Work switch
        {
            Task<FaceRaster?> face => face.Result?.Atlas ?? default,
            Task<(Image Image, int, (float, float, float, float))> page => FromLevel(page.Result.Image, StartLevelOf((string)given.Key)),
            _ => default,
        };
        // A texture made early that the page does not fit goes; the page is uploaded the usual way.
        if (into is { } early && (image.Width <= 0 || !Fill(early, image, beforeBand: WaitForFlush)))
        {
            Rlgl.UnloadTexture(early.Id);
            into = null;
        }
        if (image.Width <= 0) return null;
        // A page read before this thread came to it is made and filled the same way: uploaded in one call, it held the
        // game's draws for all of it.
        if (into is null && given.Key is string) into = MakeFilled(image);
        var texture = into ?? Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return null;
        // The game's thread draws with it from another context: the upload must be complete there, and sampled once.
        var sampled = false;
        if (ownContext)
        {
            FinishDirect();
            sampled = SampleOnce(texture.Id);
        }
        if (given.Key is string path)
        {
            lock (_madeGate)
            {
                _pagesMadeWhileOpening.Add(Path.GetFileNameWithoutExtension(path));
                if (sampled) _pagesSampledWhileOpening.Add(Path.GetFileNameWithoutExtension(path));
            }
            StartupTrace.Mark("atlas page " + Path.GetFileNameWithoutExtension(path) + " uploaded while the window opened");
        }
        else if (given.Key is (string face, int))
        {
            lock (_madeGate) _facesMadeWhileOpening.Add(Path.GetFileNameWithoutExtension(face));
            StartupTrace.Mark("face " + Path.GetFileNameWithoutExtension(face) + " uploaded while the window opened");
        }
        return texture;
    }

    /// <summary>The pages of those whose texture the opening thread made while their files were still being read.</summary>
    internal IReadOnlyList<string> PagesMadeAhead
    {
        get { lock (_madeGate) return _pagesMadeAhead.ToArray(); }
    }

    /// <summary>The pages of those that the opening thread also sampled once, on its own context.</summary>
    internal IReadOnlyList<string> PagesSampledWhileOpening
    {
        get { lock (_madeGate) return _pagesSampledWhileOpening.ToArray(); }
    }

    /// <summary>The faces (font file names without extension) the opening thread sent to the GPU, in that order.</summary>
    internal IReadOnlyList<string> FacesMadeWhileOpening
    {
        get { lock (_madeGate) return _facesMadeWhileOpening.ToArray(); }
    }

    /// <summary>The pages (file names without extension) the opening thread sent to the GPU in this window's opening.</summary>
    internal IReadOnlyList<string> PagesMadeWhileOpening
    {
        get { lock (_madeGate) return _pagesMadeWhileOpening.ToArray(); }
    }

    // Gives the opening thread a texture to make, while it takes them.
    private void GiveWhileOpening(object key, Task work)
    {
        lock (_madeGate)
        {
            if (!_acceptsGiven || _takenOver || _madeWhileOpening.ContainsKey(key)) return;
            var made = new TaskCompletionSource<RlTexture?>(TaskCreationOptions.RunContinuationsAsynchronously);
            _madeWhileOpening[key] = made;
            _given.Enqueue(new Given(key, work, made));
        }
    }

    // The window opens in the background: its opening thread is given the default faces and the pages read ahead.
    private void GiveWhileOpening()
    {
        foreach (var (key, raster) in DefaultFaceRasters()) GiveWhileOpening(key, raster);
        foreach (var (path, read) in _pagesReadAhead.ToArray()) GiveWhileOpening(path, read);
    }

    /// <summary>The opening thread closed its window again (its context could not move): what it made went with it.</summary>
    internal void ForgetMadeWhileOpening()
    {
        lock (_madeGate)
        {
            foreach (var made in _madeWhileOpening.Values) made.TrySetResult(null);
            _madeWhileOpening.Clear();
            _startedWhileOpening.Clear();
            _pagesMadeWhileOpening.Clear();
            _facesMadeWhileOpening.Clear();
            _pagesSampledWhileOpening.Clear();
            _pagesMadeAhead.Clear();
        }
    }

    // The texture the opening thread made for that page or face, handed over once; waits for one it is making. One it
    // has not come to yet (busy with a bigger one) is taken back: the game's thread makes it at once instead of waiting.
    private RlTexture? TakeMadeWhileOpening(object key)
    {
        TaskCompletionSource<RlTexture?>? made;
        lock (_madeGate)
        {
            if (!_madeWhileOpening.Remove(key, out made)) return null;
            if (!_startedWhileOpening.Contains(key))
            {
                made.TrySetResult(null);
                return null;
            }
        }
        _pageWaitedFor = true;
        return made.Task.GetAwaiter().GetResult();
    }

    // False while the opening thread still makes the texture of that page: the frame does not wait for it.
    private bool MadeOrNotGiven(object key)
    {
        lock (_madeGate)
            return !_madeWhileOpening.TryGetValue(key, out var made) || made.Task.IsCompleted;
    }

    private void ReadWhileOpening(string path, Task read)
    {
        if (_awaitWindow is not null) GiveWhileOpening(path, read);
    }

    private void WaitForFlush()
    {
        var spin = new SpinWait();
        while (_flushing) spin.SpinOnce();
    }

    private static List<((string, int) Key, Task<FaceRaster?> Raster)> DefaultFaceRasters()
    {
        var faces = new List<((string, int), Task<FaceRaster?>)>();
        lock (_rasterGate)
            foreach (var (key, raster) in _rasters) faces.Add((key, raster));
        return faces;
    }

    private void DisposeMadeWhileOpening()
    {
        lock (_madeGate)
        {
            foreach (var made in _madeWhileOpening.Values)
                if (made.Task is { IsCompletedSuccessfully: true, Result: { } texture }) Raylib.UnloadTexture(texture);
            _madeWhileOpening.Clear();
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
