namespace Engine.Rendering;

/// <summary>The stock UI sprites every screen uses.</summary>
internal static class BuiltinSprites
{
    public static void AddTo(Dictionary<string, Sprite> into)
    {
        void Add(string name, SpriteRecipe r) => into[name] = new Sprite(name, r);

        Add("ui/white", SpriteRecipe.Of(SpriteShape.Rect, Color.white).WithSize(32, 32));
        Add("ui/panel", SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Paper, Palette.Lighter(Palette.CellLight, 0.2f))
            .WithCorner(36).WithOutline(Palette.Wood, 6).WithBorder(40).WithSize(200, 200));
        Add("ui/button", SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Lighter(Palette.Blue, 0.15f), Palette.Darker(Palette.Blue, 0.1f))
            .WithCorner(28).WithOutline(Palette.Darker(Palette.Blue, 0.35f), 5).WithBorder(32).WithSize(240, 100));
        Add("ui/button_green", SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Lighter(Palette.Green, 0.2f), Palette.Darker(Palette.Green, 0.1f))
            .WithCorner(28).WithOutline(Palette.Darker(Palette.Green, 0.4f), 5).WithBorder(32).WithSize(240, 100));
        Add("ui/cell", SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.CellLight).WithCorner(14)
            .WithOutline(Palette.Darker(Palette.CellLight, 0.08f), 3).WithBorder(16));
        Add("ui/cell_dark", SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.CellDark).WithCorner(14)
            .WithOutline(Palette.Darker(Palette.CellDark, 0.08f), 3).WithBorder(16));
        Add("ui/bar_bg", SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Darker(Palette.Slate, 0.3f)).WithCorner(20)
            .WithOutline(Palette.Ink, 4).WithBorder(22).WithSize(200, 40));
        Add("ui/bar_fill", SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Lighter(Palette.Lime, 0.2f), Palette.Green).WithCorner(16)
            .WithBorder(18).WithSize(200, 32));
        Add("ui/circle", SpriteRecipe.Of(SpriteShape.Circle, Color.white));
        Add("ui/star", SpriteRecipe.Of(SpriteShape.Star, Palette.Yellow, Palette.Orange).WithOutline(Palette.Darker(Palette.Orange, 0.3f), 5));
        Add("ui/heart", SpriteRecipe.Of(SpriteShape.Heart, Palette.Red, Palette.Darker(Palette.Red, 0.15f)).WithOutline(Palette.Darker(Palette.Red, 0.45f), 5));

        var coin = SpriteRecipe.Of(SpriteShape.Circle, Palette.Yellow, Palette.Orange).WithOutline(Palette.Darker(Palette.Orange, 0.35f), 6);
        coin.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.2f, 0.2f, 0.6f, 0.6f), fill = Palette.Lighter(Palette.Yellow, 0.45f), ringWidth = 4 });
        coin.WithLabel("$", Palette.Darker(Palette.Orange, 0.35f), 0.5f);
        Add("ui/coin", coin);

        Add("ui/energy", SpriteRecipe.Of(SpriteShape.Circle, Palette.Lighter(Palette.Sky, 0.1f), Palette.Blue)
            .WithOutline(Palette.Darker(Palette.Blue, 0.35f), 6).WithLabel("\u26A1", Palette.Yellow, 0.62f));

        var lk = SpriteRecipe.Of(SpriteShape.None, Color.clear);
        lk.WithLayer(new SpriteLayer { shape = SpriteShape.RoundedRect, area = new Rect(0.3f, 0.45f, 0.4f, 0.45f), fill = Palette.Slate, ringWidth = 9, cornerRadius = 20 });
        lk.WithLayer(new SpriteLayer { shape = SpriteShape.RoundedRect, area = new Rect(0.15f, 0.08f, 0.7f, 0.52f), fill = Palette.Gold, fillBottom = Palette.Orange, cornerRadius = 12, outline = Palette.Darker(Palette.Orange, 0.4f), outlineWidth = 5 });
        lk.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.43f, 0.28f, 0.14f, 0.14f), fill = Palette.Ink });
        Add("ui/lock", lk);
    }
}
