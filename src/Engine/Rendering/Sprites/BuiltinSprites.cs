/*
 * Fills a name-to-sprite dictionary with shape recipes, so these widgets need no picture files.
 * SpriteLibrary hands its own dictionary to AddTo before it first looks up or registers a recipe
 * sprite, and again after a reset. An atlas picture of the same name takes precedence over an
 * entry made here.
 */
namespace Engine.Rendering;

/// <summary>The stock shapes and widgets every screen can use: plain white shapes to tint, panels, buttons, tiles
/// and bars. A game registers its own icons beside them.</summary>
internal static class BuiltinSprites
{
    private static readonly Color _paper = Color.FromHex(0xFDF1DC);
    private static readonly Color _tile = Color.FromHex(0xF3E3C3);
    private static readonly Color _tileDark = Color.FromHex(0xE3CDA4);
    private static readonly Color _wood = Color.FromHex(0xC8945F);
    private static readonly Color _blue = Color.FromHex(0x3F8EF0);
    private static readonly Color _green = Color.FromHex(0x4CAF50);
    private static readonly Color _lime = Color.FromHex(0x9CCC65);
    private static readonly Color _slate = Color.FromHex(0x5D6D7E);
    private static readonly Color _ink = Color.FromHex(0x3B2F2A);

    /// <summary>
    /// Writes straight into the caller's dictionary and replaces entries of the same name, so it
    /// has to run before a game's own registrations; run later, it would undo a game's own
    /// ui/button.
    /// </summary>
    public static void AddTo(Dictionary<string, Sprite> into)
    {
        void Add(string name, SpriteRecipe r) => into[name] = new Sprite(name, r);

        Add("ui/white", SpriteRecipe.Of(SpriteShape.Rect, Color.white).WithSize(32, 32));
        Add("ui/circle", SpriteRecipe.Of(SpriteShape.Circle, Color.white));
        // In the rounded recipes the border is a little larger than the corner radius, here 40
        // against 36, which keeps the whole curve inside the border.
        Add("ui/panel", SpriteRecipe.Of(SpriteShape.RoundedRect, _paper, Color.Lighter(_tile, 0.2f))
            .WithCorner(36).WithOutline(_wood, 6).WithBorder(40).WithSize(200, 200));
        Add("ui/button", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(_blue, 0.15f), Color.Darker(_blue, 0.1f))
            .WithCorner(28).WithOutline(Color.Darker(_blue, 0.35f), 5).WithBorder(32).WithSize(240, 100));
        Add("ui/button_green", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(_green, 0.2f), Color.Darker(_green, 0.1f))
            .WithCorner(28).WithOutline(Color.Darker(_green, 0.4f), 5).WithBorder(32).WithSize(240, 100));
        Add("ui/cell", SpriteRecipe.Of(SpriteShape.RoundedRect, _tile).WithCorner(14)
            .WithOutline(Color.Darker(_tile, 0.08f), 3).WithBorder(16));
        Add("ui/cell_dark", SpriteRecipe.Of(SpriteShape.RoundedRect, _tileDark).WithCorner(14)
            .WithOutline(Color.Darker(_tileDark, 0.08f), 3).WithBorder(16));
        // The radius is half the natural height, 20 of 40, so the ends are half circles; the fill
        // does the same with 16 of 32.
        Add("ui/bar_bg", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Darker(_slate, 0.3f)).WithCorner(20)
            .WithOutline(_ink, 4).WithBorder(22).WithSize(200, 40));
        Add("ui/bar_fill", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(_lime, 0.2f), _green).WithCorner(16)
            .WithBorder(18).WithSize(200, 32));
    }
}
