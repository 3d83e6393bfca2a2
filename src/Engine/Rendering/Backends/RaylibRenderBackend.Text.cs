using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Engine.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    private static readonly int[] _codepoints = BuildCodepoints();
    private readonly Dictionary<(Font, int), Face> _faces = new();
    private readonly Dictionary<long, float> _advances = new();
    private int _faceCount;

    private sealed class Face
    {
        public RlFont font;
        public int id;
        public bool owned;
        public bool fakeBold;
        public bool fakeItalic;
    }

    public void DrawGlyph(Font font, FontStyle style, int codepoint, Vector2 topLeft, float size, float rotationDegrees, Engine.Rendering.Color color)
    {
        var face = FaceFor(font, style);
        var col = ToRl(color);
        var skew = face.fakeItalic;
        _frame.Glyph(ref _inRun);
        _frame.Vertices += face.fakeBold ? 8 : 4;
        Use(face.font.Texture.Id);
        EnterQuadMode();
        if (rotationDegrees == 0 && !skew)
        {
            Raylib.DrawTextCodepoint(face.font, codepoint, topLeft, size, col);
            if (face.fakeBold) Raylib.DrawTextCodepoint(face.font, codepoint, topLeft + new Vector2(MathF.Max(1, size * 0.04f), 0), size, col);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
        if (rotationDegrees != 0) Rlgl.Rotatef(rotationDegrees, 0, 0, 1);
        if (skew)
        {
            // Shear about the baseline so the glyph leans right.
            var shear = Matrix4x4.Identity;
            shear.M21 = -0.2f;
            Rlgl.Translatef(size * 0.16f, 0, 0);
            Rlgl.MultMatrixf(Matrix4x4.Transpose(shear));
        }
        Raylib.DrawTextCodepoint(face.font, codepoint, Vector2.Zero, size, col);
        if (face.fakeBold) Raylib.DrawTextCodepoint(face.font, codepoint, new Vector2(MathF.Max(1, size * 0.04f), 0), size, col);
        Rlgl.PopMatrix();
    }

    public float GetGlyphAdvance(Font font, FontStyle style, int codepoint, float size)
    {
        var face = FaceFor(font, style);
        var key = ((long)face.id << 32) | (uint)codepoint;
        if (!_advances.TryGetValue(key, out var adv))
        {
            var f = face.font;
            var idx = Raylib.GetGlyphIndex(f, codepoint);
            adv = f.Glyphs[idx].AdvanceX;
            if (adv <= 0) adv = f.Recs[idx].Width;
            adv /= Math.Max(1, f.BaseSize);
            _advances[key] = adv;
        }
        var extra = face.fakeBold ? 0.04f : 0f;
        return (adv + extra) * size;
    }

    public float GetLineHeight(Font font, float size) => size * 1.2f;

    private Face FaceFor(Font font, FontStyle style)
    {
        var s = (int)style & 3;
        if (_faces.TryGetValue((font, s), out var face)) return face;
        face = Load(font, style);
        _faces[(font, s)] = face;
        return face;
    }

    private Face Load(Font font, FontStyle style)
    {
        var path = font.PathFor(style);
        var own = font.HasOwnFace(style);
        if (!own && style != FontStyle.Normal)
        {
            // Fake the style on top of the regular face.
            var regular = FaceFor(font, FontStyle.Normal);
            return new Face { font = regular.font, id = ++_faceCount, fakeBold = (style & FontStyle.Bold) != 0, fakeItalic = (style & FontStyle.Italic) != 0 };
        }
        if (path is not null && File.Exists(path))
        {
            var f = Raylib.LoadFontEx(path, font.baseSize, _codepoints, _codepoints.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                PlaceDisc(ref f, main: _disc.Id == 0 && ReferenceEquals(font, Font.Default) && style == FontStyle.Normal);
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                return new Face { font = f, id = ++_faceCount, owned = true };
            }
        }
        return new Face
        {
            font = Raylib.GetFontDefault(),
            id = ++_faceCount,
            fakeBold = (style & FontStyle.Bold) != 0,
            fakeItalic = (style & FontStyle.Italic) != 0,
        };
    }

    private void DisposeFonts()
    {
        foreach (var f in _faces.Values) if (f.owned) Raylib.UnloadFont(f.font);
        _faces.Clear();
        _advances.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>(1024);
        void Range(int from, int to) { for (var c = from; c <= to; c++) list.Add(c); }
        Range(32, 126);
        Range(160, 383);        // Latin-1 and Latin Extended-A
        Range(0x391, 0x3C9);    // Greek
        Range(0x400, 0x45F);    // Cyrillic
        Range(0x2010, 0x2027);  // dashes, quotes, bullet, ellipsis
        Range(0x2030, 0x203A);
        Range(0x20A0, 0x20BF);  // currency
        Range(0x2190, 0x2199);  // arrows
        Range(0x2212, 0x2212);
        Range(0x221E, 0x221E);
        Range(0x2500, 0x2502);
        Range(0x25A0, 0x25CF);  // geometric shapes
        Range(0x2600, 0x26FF);  // symbols: stars, hearts, lightning, ...
        Range(0x2713, 0x2718);  // check marks and crosses
        Range(0x2764, 0x2764);
        return list.ToArray();
    }
}
