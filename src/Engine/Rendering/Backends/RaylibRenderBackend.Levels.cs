using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

// An atlas page's texture holds its mip chain from the finest level its pictures are drawn from, not always from the
// whole picture: the board's items are drawn at a quarter of their cell or less, so the trilinear filter never reads
// the two finest levels, which were three quarters of the page's memory in the driver. Sampling from level L down is
// the same as sampling the whole chain wherever a picture is drawn at 2^-L of its size or smaller (the chain's levels
// are the same texels), so what the player sees does not change. A draw bigger than that asks for a finer texture,
// made from the page's file on the pool and swapped in at a frame's start; until then it is drawn from the coarser one.
public sealed unsafe partial class RaylibRenderBackend
{
    /// <summary>The coarsest level a page's texture starts at (an eighth of the page's size).</summary>
    internal const int CoarsestPageLevel = 3;

    // A picture drawn this little beyond its level's size is not worth a finer texture (the filter would take a few
    // hundredths from the finer level).
    private const float LevelSlack = 1.05f;

    private bool _settled;

    private PageLevels? _levels;
    private readonly List<Texture2D> _rebasing = new();

    private PageLevels Levels => LazyInitializer.EnsureInitialized(ref _levels, static () => new PageLevels(DecodedPages.Folder));

    /// <summary>What the backend knows of an atlas page's texture: the page's own size (texture coordinates are of it)
    /// and the level its texture starts at.</summary>
    internal sealed class PageTexture
    {
        public PageTexture(string path, int width, int height, int level)
        {
            Path = path;
            Name = System.IO.Path.GetFileNameWithoutExtension(path);
            Width = width;
            Height = height;
            SetLevel(level);
        }

        public string Path { get; }
        public string Name { get; }
        public int Width { get; }
        public int Height { get; }
        public int Level { get; private set; }
        /// <summary>The largest squared size, over the size in the page, that a picture of this page was drawn at.</summary>
        public float SeenSquared { get; set; }
        /// <summary>The squared size beyond which a draw asks for a finer texture.</summary>
        public float LimitSquared { get; private set; }
        /// <summary>The level a texture being made will start at, and its page's read.</summary>
        public int Wanted { get; set; }
        public Task<(Image Image, int Height, (float, float, float, float) Disc)>? Read { get; set; }

        public void SetLevel(int level)
        {
            Level = Wanted = level;
            var limit = LevelSlack / (1 << level);
            LimitSquared = level == 0 ? float.PositiveInfinity : limit * limit;
        }
    }

    /// <summary>The level whose size a picture drawn at SCALE of its page size needs: the finest that is still no
    /// smaller than it is drawn (give or take the slack), 0 to <see cref="CoarsestPageLevel"/>.</summary>
    internal static int LevelFor(float scale)
    {
        if (!(scale > 0)) return CoarsestPageLevel;
        var level = (int)MathF.Floor(MathF.Log2(LevelSlack / scale));
        return Math.Clamp(level, 0, CoarsestPageLevel);
    }

    /// <summary>The page from level LEVEL down, in the same block: an RGBA page only (any other, and a level it does not
    /// have, gives the page whole).</summary>
    internal static Image FromLevel(in Image page, int level)
    {
        if (level <= 0 || page.Data is null || page.Format != PixelFormat.UncompressedR8G8B8A8 || level >= page.Mipmaps) return page;
        var data = (byte*)page.Data;
        int w = page.Width, h = page.Height;
        for (var i = 0; i < level; i++)
        {
            data += (long)w * h * 4;
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
        }
        return new Image { Data = data, Width = w, Height = h, Mipmaps = page.Mipmaps - level, Format = page.Format };
    }

    /// <summary>The level of the chain a texture of that size is: how often the page's sides were halved for it.</summary>
    internal static int LevelOfSize(int pageWidth, int pageHeight, int width, int height)
    {
        for (var level = 1; level <= CoarsestPageLevel; level++)
            if (SizeAt(pageWidth, pageHeight, level) == (width, height)) return level;
        return 0;
    }

    /// <summary>The size of level LEVEL of a chain whose level 0 is that size (each side halved, at least 1).</summary>
    internal static (int Width, int Height) SizeAt(int width, int height, int level)
    {
        for (var i = 0; i < level; i++) { width = Math.Max(1, width / 2); height = Math.Max(1, height / 2); }
        return (width, height);
    }

    // The level the page file at PATH starts at this start (any thread).
    private int StartLevelOf(string path) => Levels.LevelOf(System.IO.Path.GetFileNameWithoutExtension(path));

    // Notes how big a picture of the page is drawn; a draw beyond what its texture holds asks for a finer one.
    private void SeePicture(Texture2D texture, PageTexture page, Rect source, ReadOnlySpan<Vector2> quad)
    {
        var across = (quad[1] - quad[0]).LengthSquared() / (source.width * source.width);
        var down = (quad[3] - quad[0]).LengthSquared() / (source.height * source.height);
        var seen = MathF.Max(across, down);
        if (seen <= page.SeenSquared) return;
        page.SeenSquared = seen;
        if (seen > page.LimitSquared) AskForLevel(texture, page, LevelFor(MathF.Sqrt(seen)));
    }

    private void AskForLevel(Texture2D texture, PageTexture page, int level)
    {
        if (level == page.Level || (page.Read is not null && level >= page.Wanted)) return;
        page.Wanted = level;
        if (page.Read is null)
        {
            var path = page.Path;
            page.Read = Task.Run(() => ReadFile(path));
            _rebasing.Add(texture);
        }
        StartupTrace.Mark("atlas page " + page.Name + " asked for from level " + level);
    }

    // At a frame's start: one page whose read for another level has ended gets its new texture.
    private void MakeAskedLevels()
    {
        for (var i = 0; i < _rebasing.Count; i++)
        {
            var texture = _rebasing[i];
            if (texture._backendPage is not PageTexture { Read: { IsCompleted: true } read } page) continue;
            _rebasing.RemoveAt(i);
            page.Read = null;
            Remake(texture, page, read);
            return;
        }
    }

    private void Remake(Texture2D texture, PageTexture page, Task<(Image Image, int Height, (float, float, float, float) Disc)> read)
    {
        if (!read.IsCompletedSuccessfully || read.Result.Image is not { Width: > 0 } image) return;
        try
        {
            if (image.Width != page.Width || image.Height != page.Height || texture._backendHandle is not RlTexture old) return;
            var from = FromLevel(image, page.Wanted);
            var made = MakeFilled(from) ?? Raylib.LoadTextureFromImage(from);
            if (made.Id == 0) return;
            Raylib.SetTextureFilter(made, made.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            if (_discs.Remove(old.Id, out var disc)) _discs[made.Id] = disc;
            _discLimits.Remove(old.Id);
            Raylib.UnloadTexture(old);
            texture._backendHandle = made;
            page.SetLevel(LevelOfSize(page.Width, page.Height, made.Width, made.Height));
            NoteDiscLimit(made.Id, page.Level);
            StartupTrace.Mark("atlas page " + page.Name + " made again from level " + page.Level);
        }
        finally
        {
            _ = Task.Run(() => DecodedPages.Release(image));
        }
    }

    /// <summary>Pages go to the finest level they were drawn from so far (none drawn: the coarsest), and that is
    /// recorded for the next start. Once a run.</summary>
    public void SettleTextures()
    {
        if (_settled) return;
        _settled = true;
        var changed = false;
        foreach (var texture in _uploaded)
        {
            if (texture._backendPage is not PageTexture page) continue;
            var level = LevelFor(MathF.Sqrt(page.SeenSquared));
            changed |= Levels.Note(page.Name, level);
            if (level > page.Level) AskForLevel(texture, page, level);
        }
        if (changed) _ = Levels.Save();
    }

    // A shape may take the disc of a page whose texture starts at a coarser level only where it is drawn no bigger
    // than that level's disc: the font's own disc draws it otherwise.
    private readonly Dictionary<uint, float> _discLimits = new();

    // Whether a shape of that size on the window may take the disc of that texture.
    private bool DiscFits(uint texture, Rect local, float radius, SpriteShape shape, in Matrix4x4 m)
    {
        if (!_discLimits.TryGetValue(texture, out var limit)) return true;
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        // A circle stretches the whole disc over it; a rounded rectangle's corner takes a quarter of it; a plain
        // rectangle only its solid middle.
        var size = shape == SpriteShape.Circle ? MathF.Max(local.width * sx, local.height * sy) : 2 * radius * MathF.Max(sx, sy);
        return size <= limit;
    }

    private void NoteDiscLimit(uint texture, int level)
    {
        if (level > 0) _discLimits[texture] = LevelSlack * DiscSize / (1 << level);
        else _discLimits.Remove(texture);
    }

    private void DisposeLevels()
    {
        foreach (var texture in _rebasing)
            if (texture._backendPage is PageTexture { Read: { } read })
                read.ContinueWith(static r => { if (r.Result.Image is { Width: > 0 } left) DecodedPages.Release(left); }, TaskContinuationOptions.OnlyOnRanToCompletion);
        _rebasing.Clear();
        _discLimits.Clear();
    }
}
