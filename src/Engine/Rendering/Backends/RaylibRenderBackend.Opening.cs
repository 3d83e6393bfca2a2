using System.Collections.Concurrent;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    // Textures the window's opening thread made while the game composed itself: by page, or by face (path and size).
    // Written by that thread only, read by the game's thread only after it took the window over (the join orders them).
    private readonly Dictionary<object, RlTexture> _madeWhileOpening = new();
    private readonly ConcurrentQueue<(Texture2D Page, Task<(Image Image, int Height, (float, float, float, float) Disc)> Read)> _readsWhileOpening = new();

    /// <summary>On the thread that opened the window, with its context current, until the game's thread takes it over:
    /// sends the default faces and every atlas page whose read has finished to the GPU, so the loading screen's frames
    /// no longer spend a few hundred milliseconds on it. The images stay; the game's thread frees them when it takes
    /// the textures.</summary>
    internal void UploadWhileOpening(CancellationToken takeOver)
    {
        var faces = DefaultFaceRasters();
        var reads = new List<(Texture2D Page, Task<(Image Image, int Height, (float, float, float, float) Disc)> Read)>();
        // What is read by the take-over still goes up here: the game's thread would only do the same upload itself.
        while (true)
        {
            if (UploadOneDone(faces, reads)) continue;
            if (takeOver.IsCancellationRequested) return;
            takeOver.WaitHandle.WaitOne(4);
        }
    }

    /// <summary>Pages the opening thread sent to the GPU in this window's opening.</summary>
    internal int PagesMadeWhileOpening { get; private set; }

    private bool UploadOneDone(List<((string, int) Key, Task<FaceRaster?> Raster)> faces,
        List<(Texture2D Page, Task<(Image Image, int Height, (float, float, float, float) Disc)> Read)> reads)
    {
        while (_readsWhileOpening.TryDequeue(out var read)) reads.Add(read);
        var face = faces.FindIndex(static f => f.Raster.IsCompleted);
        if (face >= 0)
        {
            var (key, raster) = faces[face];
            faces.RemoveAt(face);
            if (raster.IsCompletedSuccessfully && raster.Result is { } r) _madeWhileOpening[key] = Raylib.LoadTextureFromImage(r.Atlas);
            return true;
        }
        var page = reads.FindIndex(static r => r.Read.IsCompleted);
        if (page < 0) return false;
        var (texture, done) = reads[page];
        reads.RemoveAt(page);
        if (done.IsCompletedSuccessfully && done.Result.Image.Width > 0)
        {
            _madeWhileOpening[texture] = Raylib.LoadTextureFromImage(done.Result.Image);
            PagesMadeWhileOpening++;
            StartupTrace.Mark("atlas page " + texture.name + " uploaded while the window opened");
        }
        return true;
    }

    /// <summary>The opening thread closed its window again (its context could not move): what it made went with it.</summary>
    internal void ForgetMadeWhileOpening()
    {
        _madeWhileOpening.Clear();
        PagesMadeWhileOpening = 0;
    }

    // The texture the opening thread made for that page or face, handed over once.
    private RlTexture? TakeMadeWhileOpening(object key) => _madeWhileOpening.Remove(key, out var texture) ? texture : null;

    private void ReadWhileOpening(Texture2D page, Task<(Image, int, (float, float, float, float))> read)
    {
        if (_awaitWindow is not null) _readsWhileOpening.Enqueue((page, read));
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
        foreach (var texture in _madeWhileOpening.Values) Raylib.UnloadTexture(texture);
        _madeWhileOpening.Clear();
    }
}
