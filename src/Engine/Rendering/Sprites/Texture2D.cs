namespace Engine.Rendering;

/// <summary>An RGBA picture held in memory, or a picture file of known size (an atlas page) that only the backend
/// reads; the backend uploads it to the GPU on first draw and, for one held in memory, again after changes.</summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
    }

    private Texture2D(string path, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        _pixels = [];
        SourcePath = path;
        name = Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>A texture the backend reads from a picture file on first draw; only its size is held here, so a
    /// backend without a GPU (headless) never opens the file.</summary>
    public static Texture2D FromFile(string path, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Texture2D(path, width, height);
    }

    /// <summary>The picture file this texture is read from; null for one held in memory.</summary>
    public string? SourcePath { get; }

    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";

    /// <summary>Bumped by every change, so the backend knows to upload again.</summary>
    public int version { get; private set; }

    /// <summary>Backend-owned GPU handle.</summary>
    internal object? _backendHandle;
    internal int _uploadedVersion = -1;
    /// <summary>Backend-owned state of a page's texture (its size and the level it starts at).</summary>
    internal object? _backendPage;
    /// <summary>The backend's read of the picture file in progress (see <see cref="IRenderBackend.Prepare"/>).</summary>
    internal object? _backendPending;
    /// <summary>Set by the backend when the picture file would not load, so it is not tried every frame.</summary>
    internal bool _loadFailed;

    /// <summary>Row-major pixels, the first row at the top; empty for a texture read from a file.</summary>
    public ReadOnlySpan<Color32> pixels => _pixels;

    public Color32 GetPixel(int x, int y) { EnsureInMemory(); return _pixels[y * width + x]; }

    public void SetPixel(int x, int y, Color32 c) { EnsureInMemory(); _pixels[y * width + x] = c; version++; }

    public void SetPixels(ReadOnlySpan<Color32> data)
    {
        EnsureInMemory();
        if (data.Length != _pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        data.CopyTo(_pixels);
        version++;
    }

    /// <summary>Format code of <see cref="GetRawData"/>: 8-bit red, green, blue and alpha, rows from the top.</summary>
    public const int RGBA32 = 4;

    /// <summary>The pixels as raw RGBA bytes, rows from the top.</summary>
    public byte[] GetRawData()
    {
        EnsureInMemory();
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * 4] = p.r;
            bytes[i * 4 + 1] = p.g;
            bytes[i * 4 + 2] = p.b;
            bytes[i * 4 + 3] = p.a;
        }
        return bytes;
    }

    /// <summary>Replaces the pixels with raw RGBA bytes of this size, rows from the top.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        EnsureInMemory();
        if (data.Length != _pixels.Length * 4) throw new ArgumentException("The raw data does not match the texture size.");
        for (var i = 0; i < _pixels.Length; i++) _pixels[i] = new Color32(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]);
        version++;
    }

    public void Fill(Color32 c) { EnsureInMemory(); Array.Fill(_pixels, c); version++; }

    private void EnsureInMemory()
    {
        if (SourcePath is not null) throw new InvalidOperationException("Texture " + name + " is read from " + SourcePath + "; its pixels are not in memory.");
    }
}
