namespace Engine.Rendering;

/// <summary>An RGBA picture held in memory; the backend uploads it to the GPU on first draw and again after changes.</summary>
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

    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";

    /// <summary>Bumped by every change, so the backend knows to upload again.</summary>
    public int version { get; private set; }

    /// <summary>Backend-owned GPU handle.</summary>
    internal object? _backendHandle;
    internal int _uploadedVersion = -1;

    /// <summary>Row-major pixels, the first row at the top.</summary>
    public ReadOnlySpan<Color32> pixels => _pixels;

    public Color32 GetPixel(int x, int y) => _pixels[y * width + x];

    public void SetPixel(int x, int y, Color32 c) { _pixels[y * width + x] = c; version++; }

    public void SetPixels(ReadOnlySpan<Color32> data)
    {
        if (data.Length != _pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        data.CopyTo(_pixels);
        version++;
    }

    public void Fill(Color32 c) { Array.Fill(_pixels, c); version++; }
}
