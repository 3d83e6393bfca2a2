using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

/// <summary>Draws through Raylib into the open window. Needs a window (DesktopHost creates both).
/// Fonts load once per style on first use, at the font's base size with mipmaps and trilinear filtering.</summary>
public sealed unsafe partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int RlTriangles = 0x0004;
    private const int RlQuads = 0x0007;
    private readonly List<Rect> _clips = new();
    private readonly List<Texture2D> _uploaded = new();
    private readonly List<Texture2D> _pending = new();
    private RenderStats _frame;
    private bool _inRun;
    private uint _lastTexture;

    public Vector2 ScreenSize => _sizeWhileOpening ?? new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private Vector2? _sizeWhileOpening;
    private Action? _awaitWindow;

    /// <summary>While the window opens on another thread: the size it will have, and what waits for it (and makes it
    /// this thread's) before any work that needs the window. Null both once it is open.</summary>
    internal void WhileWindowOpens(Vector2? size, Action? awaitWindow)
    {
        _sizeWhileOpening = size;
        _awaitWindow = awaitWindow;
        if (awaitWindow is null) _takenOver = true;
        else GiveWhileOpening();
    }

    private void AwaitWindow()
    {
        if (_awaitWindow is { } wait) wait();
    }

    /// <summary>What the last finished frame drew.</summary>
    public RenderStats LastFrame { get; private set; }

    private void Shape(int vertices)
    {
        _frame.Shapes++;
        _frame.Vertices += vertices;
        _inRun = false;
    }

    /// <summary>From the current monitor's pixel width over its physical width; a display that reports no size
    /// (virtual framebuffers, some drivers) gives the default.</summary>
    public float Dpi
    {
        get
        {
            AwaitWindow();
            var monitor = Raylib.GetCurrentMonitor();
            return Screen.DpiFrom(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorPhysicalWidth(monitor));
        }
    }

    public void BeginFrame(Engine.Rendering.Color clear)
    {
        AwaitWindow();
        _clips.Clear();
        _frame = default;
        _inRun = false;
        _lastTexture = 0;
        // Shapes are drawn with whatever winding their transform gives them (flips included).
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ToRl(clear));
        UploadOneRead();
        MakeAskedLevels();
    }

    // A page whose read has finished goes to the GPU at the start of a frame (one a frame), not at the frame that first
    // draws it: during the loading screen's frames rather than in the first frame of the board.
    private void UploadOneRead()
    {
        foreach (var texture in _pending)
        {
            if (texture._backendPending is not Task { IsCompleted: true } || !MadeOrNotGiven(Path.GetFullPath(texture.SourcePath!))) continue;
            Upload(texture);
            return;
        }
    }

    public void EndFrame()
    {
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
        if (_bands > 0)
        {
            _bands = 0;
            Gl.Enable(Gl.Multisample);
        }
        _flushing = true;
        try
        {
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            _flushing = false;
        }
        _firstFrameEnded = true;
        LastFrame = _frame;
    }

    public void Clear(Engine.Rendering.Color color) => Raylib.ClearBackground(ToRl(color));

    public void FillRect(Rect rect, Engine.Rendering.Color color)
    {
        Shape(6);
        Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToRl(color));
    }

    public void FillRoundedRect(Rect rect, float radius, Engine.Rendering.Color color)
    {
        var min = MathF.Min(rect.width, rect.height);
        if (min <= 0) return;
        Shape(54);
        Raylib.DrawRectangleRounded(new Rectangle(rect.x, rect.y, rect.width, rect.height), Math.Clamp(radius * 2 / min, 0, 1), 8, ToRl(color));
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Engine.Rendering.Color color)
    {
        var min = MathF.Min(rect.width, rect.height);
        if (min <= 0) return;
        Shape(108);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(rect.x, rect.y, rect.width, rect.height), Math.Clamp(radius * 2 / min, 0, 1), 8, thickness, ToRl(color));
    }

    public void FillCircle(Vector2 center, float radius, Engine.Rendering.Color color)
    {
        Shape(108);
        Raylib.DrawCircleV(center, radius, ToRl(color));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Engine.Rendering.Color color)
    {
        Shape(216);
        Raylib.DrawRing(center, innerRadius, outerRadius, startDegrees, endDegrees, 36, ToRl(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Engine.Rendering.Color color)
    {
        Shape(6);
        Raylib.DrawLineEx(from, to, thickness, ToRl(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Rendering.Color color)
    {
        var col = ToRl(color);
        Shape(3);
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Vertex2f(a.X, a.Y); Rlgl.Vertex2f(b.X, b.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Engine.Rendering.Color color)
    {
        if (points.Length < 3) return;
        var col = ToRl(color);
        Shape(3 * (points.Length - 2));
        Rlgl.CheckRenderBatchLimit(3 * (points.Length - 2));
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (var i = 1; i < points.Length - 1; i++)
        {
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
    }

    public void FillFan(Vector2 center, Engine.Rendering.Color centerColor, ReadOnlySpan<Vector2> rim, ReadOnlySpan<Engine.Rendering.Color> rimColors)
    {
        var n = rim.Length;
        if (n < 2) return;
        var cc = ToRl(centerColor);
        Shape(3 * n);
        Rlgl.CheckRenderBatchLimit(3 * n);
        Rlgl.Begin(RlTriangles);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var ci = ToRl(i < rimColors.Length ? rimColors[i] : centerColor);
            var cj = ToRl(j < rimColors.Length ? rimColors[j] : centerColor);
            Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Color4ub(ci.R, ci.G, ci.B, ci.A); Rlgl.Vertex2f(rim[i].X, rim[i].Y);
            Rlgl.Color4ub(cj.R, cj.G, cj.B, cj.A); Rlgl.Vertex2f(rim[j].X, rim[j].Y);
        }
        Rlgl.End();
    }

    public void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Engine.Rendering.Color color)
    {
        var n = Math.Min(outer.Length, inner.Length);
        if (n < 2) return;
        var col = ToRl(color);
        Shape(6 * n);
        Rlgl.CheckRenderBatchLimit(6 * n);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Rlgl.Vertex2f(outer[i].X, outer[i].Y); Rlgl.Vertex2f(outer[j].X, outer[j].Y); Rlgl.Vertex2f(inner[j].X, inner[j].Y);
            Rlgl.Vertex2f(outer[i].X, outer[i].Y); Rlgl.Vertex2f(inner[j].X, inner[j].Y); Rlgl.Vertex2f(inner[i].X, inner[i].Y);
        }
        Rlgl.End();
    }

    // rlgl resets a draw call's texture when rlBegin switches its mode. A texture set on a call that is still in
    // triangle mode (our shapes) would be dropped by the quad rlBegin after it, and the quad drawn flat white.
    // Entering quad mode first keeps the texture that is set next.
    private static void EnterQuadMode()
    {
        Rlgl.Begin(RlQuads);
        Rlgl.End();
    }

    public void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Engine.Rendering.Color tint)
    {
        if (quad.Length < 4 || texture._loadFailed) return;
        var tex = Upload(texture);
        if (tex.Id == 0) return;
        _frame.Quads++;
        _frame.Vertices += 4;
        _frame.Pictures++;
        _frame.PictureArea += MathF.Abs(Cross(quad[1] - quad[0], quad[3] - quad[0]));
        _inRun = false;
        var col = ToRl(tint);
        float w = tex.Width, h = tex.Height;
        // A page's texture may start at a coarser level than the page: coordinates are of the page.
        if (texture._backendPage is PageTexture page)
        {
            (w, h) = (page.Width, page.Height);
            SeePicture(texture, page, source, quad);
        }
        float u0 = source.xMin / w, u1 = source.xMax / w, v0 = source.yMin / h, v1 = source.yMax / h;
        Rlgl.CheckRenderBatchLimit(4);
        EnterQuadMode();
        Use(tex.Id);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(quad[0].X, quad[0].Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(quad[3].X, quad[3].Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(quad[2].X, quad[2].Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(quad[1].X, quad[1].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Counts the batches a change of texture ends (rlgl draws each run of one texture in one call).
    private void Use(uint texture)
    {
        if (texture != _lastTexture && _lastTexture != 0) _frame.TextureSwitches++;
        _lastTexture = texture;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private RlTexture Upload(Texture2D texture)
    {
        AwaitWindow();
        if (texture._backendHandle is RlTexture existing && texture._uploadedVersion == texture.version) return existing;
        if (texture.SourcePath is { } path) return UploadFile(texture, path);
        fixed (Color32* p = texture.pixels)
        {
            if (texture._backendHandle is RlTexture old)
            {
                Raylib.UpdateTexture(old, p);
                texture._uploadedVersion = texture.version;
                return old;
            }
            var img = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            texture._backendHandle = tex;
            texture._uploadedVersion = texture.version;
            _uploaded.Add(texture);
            return tex;
        }
    }

    public void Prepare(Texture2D texture)
    {
        if (texture.SourcePath is not { } path || texture._backendHandle is not null || texture._backendPending is not null || texture._loadFailed) return;
        var read = _pagesReadAhead.TryRemove(Path.GetFullPath(path), out var ahead) ? ahead : Task.Run(() => ReadFile(path));
        texture._backendPending = read;
        _pending.Add(texture);
        ReadWhileOpening(Path.GetFullPath(path), read);
    }

    // Page files whose read started before their atlases' indexes were read, by full path.
    private static readonly ConcurrentDictionary<string, Task<(Image, int, (float, float, float, float))>> _pagesReadAhead = new();

    /// <summary>Starts reading picture files that atlas pages will name, the biggest first, before any index says so:
    /// the biggest page's read is the longest, and the window's first frames want it. <see cref="Prepare"/> takes them.</summary>
    public static void ReadPagesAhead(IEnumerable<string> paths)
    {
        foreach (var path in paths.Select(Path.GetFullPath).OrderByDescending(static p => new FileInfo(p).Length))
            if (!_pagesReadAhead.ContainsKey(path)) _pagesReadAhead[path] = Task.Run(() => ReadFile(path));
    }

    /// <summary>Starts reading one page file once <paramref name="after"/> ends (a test holds a read back with it).</summary>
    internal static void ReadPageAhead(string path, Task after) =>
        _pagesReadAhead[Path.GetFullPath(path)] = after.ContinueWith(_ => ReadFile(path), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    // Decoding and the mipmaps are CPU work that may run on any thread; only the upload needs the GL context.
    // The page gets a copy of the shape disc below its pictures, so shapes between pictures stay in the batch.
    // A page made before from the same picture is read back as it was kept (see DecodedPages).
    internal static (Image Image, int Height, (float, float, float, float) Disc) ReadFile(string path)
    {
        if (!File.Exists(path)) return default;
        var kept = DecodedPages.FileFor(path);
        if (kept is not null && DecodedPages.TryRead(kept, out var page, out var pictureHeight, out var keptDisc))
        {
            StartupTrace.Mark("atlas page " + Path.GetFileNameWithoutExtension(path) + " read as kept");
            return (page, pictureHeight, keptDisc);
        }
        var img = Raylib.LoadImage(path);
        if (img.Width <= 0) return default;
        var height = img.Height;
        (float, float, float, float) disc;
        if (img.Format == PixelFormat.UncompressedR8G8B8A8 && img.Mipmaps == 1)
        {
            var width = img.Width;
            disc = MakePage(ref img);
            if (kept is not null) DecodedPages.Write(kept, img, width, height, disc);
        }
        else
        {
            disc = AddDisc(ref img);
            BoxMipmaps(ref img);
        }
        StartupTrace.Mark("atlas page " + Path.GetFileNameWithoutExtension(path) + " read with its mipmaps");
        return (img, height, disc);
    }

    /// <summary>Reads an atlas page from its file (or takes the read <see cref="Prepare"/> started), with mipmaps:
    /// pictures are drawn far smaller than they are stored.</summary>
    private RlTexture UploadFile(Texture2D texture, string path)
    {
        StartupTrace.Mark("atlas page " + texture.name + (texture._backendPending is Task { IsCompleted: true } ? " read" : " not read yet"));
        var (img, height, disc) = TakePending(texture) ?? ReadFile(path);
        StartupTrace.Mark("atlas page " + texture.name + " decoded");
        var tex = img.Width > 0 ? TakeMadeWhileOpening(Path.GetFullPath(path)) ?? Raylib.LoadTextureFromImage(FromLevel(img, StartLevelOf(path))) : default;
        StartupTrace.Mark("atlas page " + texture.name + " uploaded");
        // Once on the GPU its pixels are no one's: unmapping tens of megabytes is a millisecond the frame need not wait for.
        if (img.Width > 0) _ = Task.Run(() => DecodedPages.Release(img));
        if (tex.Id == 0)
        {
            texture._loadFailed = true;
            Debug.LogError("Texture " + texture.name + " did not load from " + path + "; its pictures are not drawn.");
            return tex;
        }
        if (img.Width != texture.width || height != texture.height)
            Debug.LogWarning("Texture " + path + " is " + img.Width + "x" + height + ", its index says " + texture.width + "x" + texture.height + ".");
        var level = LevelOfSize(img.Width, img.Height, tex.Width, tex.Height);
        texture._backendPage = new PageTexture(path, img.Width, img.Height, level);
        NoteDiscLimit(tex.Id, level);
        _discs[tex.Id] = disc;
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        texture._backendHandle = tex;
        texture._uploadedVersion = texture.version;
        _uploaded.Add(texture);
        return tex;
    }

    private (Image, int, (float, float, float, float))? TakePending(Texture2D texture)
    {
        if (texture._backendPending is not Task<(Image, int, (float, float, float, float))> read) return null;
        texture._backendPending = null;
        _pending.Remove(texture);
        return read.GetAwaiter().GetResult();
    }

    public void PushClip(Rect rect)
    {
        var r = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Add(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        Raylib.EndScissorMode();
        if (_clips.Count > 0) Scissor(_clips[^1]);
    }

    // llvmpipe tests a scissor edge at the multisample positions, not at the pixel: a row on the edge between two bands
    // gets half its samples from each, so a see-through element drawn in bands blends twice along the seam (a dark
    // line through a popup's dim). A band is drawn single-sampled; its element's own edges lie outside the band.
    public void PushBand(Rect rect)
    {
        PushClip(rect);
        if (_bands++ == 0) Gl.Disable(Gl.Multisample);
    }

    public void PopBand()
    {
        PopClip();
        if (_bands > 0 && --_bands == 0) Gl.Enable(Gl.Multisample);
    }

    private int _bands;

    private static partial class Gl
    {
        public const uint Multisample = 0x809D;

        [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
        public static partial void Enable(uint capability);

        [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
        public static partial void Disable(uint capability);
    }

    private static void Scissor(Rect r)
    {
        var x0 = (int)MathF.Floor(r.xMin); var y0 = (int)MathF.Floor(r.yMin);
        var x1 = (int)MathF.Ceiling(r.xMax); var y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static RlColor ToRl(Engine.Rendering.Color c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));

    private static byte To8(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));

    /// <summary>Counts distinct RGB colours in a picture file, sampling every step-th pixel (screenshot checks).</summary>
    public static int CountDistinctColours(string path, int step = 7)
    {
        var img = Raylib.LoadImage(path);
        if (img.Width <= 0) return 0;
        try
        {
            var colors = Raylib.LoadImageColors(img);
            var seen = new HashSet<int>();
            var n = img.Width * img.Height;
            for (var i = 0; i < n; i += Math.Max(1, step)) seen.Add(colors[i].R << 16 | colors[i].G << 8 | colors[i].B);
            Raylib.UnloadImageColors(colors);
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>Reads a picture file (PNG) into a texture held in memory; null when it does not read. Needs no window.</summary>
    public static Texture2D? ReadPicture(string path)
    {
        if (!File.Exists(path)) return null;
        var img = Raylib.LoadImage(path);
        if (img.Width <= 0 || img.Height <= 0) return null;
        try
        {
            var colors = Raylib.LoadImageColors(img);
            var texture = new Texture2D(img.Width, img.Height) { name = Path.GetFileNameWithoutExtension(path) };
            texture.SetPixels(new ReadOnlySpan<Color32>(colors, img.Width * img.Height));
            Raylib.UnloadImageColors(colors);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public void Dispose()
    {
        // Reads no page took are freed when they end; the window need not wait for them.
        foreach (var path in _pagesReadAhead.Keys)
            if (_pagesReadAhead.TryRemove(path, out var ahead))
                ahead.ContinueWith(static read => { if (read.Result.Item1 is { Width: > 0 } left) DecodedPages.Release(left); }, TaskContinuationOptions.OnlyOnRanToCompletion);
        foreach (var t in _pending.ToArray())
            if (TakePending(t) is ({ Width: > 0 } img, _, _)) DecodedPages.Release(img);
        foreach (var t in _uploaded)
            if (t._backendHandle is RlTexture tex) { Raylib.UnloadTexture(tex); t._backendHandle = null; t._backendPage = null; t._uploadedVersion = -1; }
        _uploaded.Clear();
        DisposeLevels();
        DisposeFonts();
        DisposeShapes();
        DisposeMadeWhileOpening();
    }
}
