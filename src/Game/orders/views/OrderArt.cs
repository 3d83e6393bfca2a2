/*
 * Draws the order strip's art as shape recipes and registers each in SpriteLibrary under the name
 * views use to pick it. Register adds the fixed pieces, with the card backgrounds built by Panel,
 * then one portrait per giver and frame built by Face. Portrait supplies the names both for
 * registering and for views, so the two sides stay in step. Face takes its colours from three
 * tables indexed by giver, and the eye opening comes from a table indexed by frame.
 */
namespace Vestroon.Orders;

/// <summary>The cards' backgrounds and the order givers' portraits, drawn from shapes and registered at start.</summary>
public static class OrderArt
{
    public const string Card = "order/card";
    public const string CardReady = "order/card_ready";
    public const string CardSpecial = "order/card_special";
    public const string CardArena = "order/card_arena";
    public const string CardSkip = "order/card_skip";
    public const string SkipButton = "order/skip";
    public const string Slot = "order/slot";
    public const string RewardBackArena = "order/reward_back_arena";
    public const string RewardBackSpecial = "order/reward_back_special";
    public const string Ticket = "order/ticket";
    public const string Done = "order/done";
    public const string Tick = "order/tick";
    public const string QueueButton = "order/queue";
    public const string Badge = "order/badge";

    /// <summary>One portrait per giver number 0 to 8.</summary>
    public const int Givers = 9;

    /// <summary>Frames of each giver's animation: eyes open, open, half, closed, half, open.</summary>
    public const int Frames = 6;

    /// <summary>
    /// Face indexes this table, _hair and _shirts by giver, so each needs at least Givers entries;
    /// raising Givers alone makes Register throw.
    /// </summary>
    private static readonly Color[] _skins =
    {
        Color.FromHex(0xF5D0B0), Color.FromHex(0xE0AC85), Color.FromHex(0xC68B63), Color.FromHex(0x8D5B3E), Color.FromHex(0xF1C9A5),
        Color.FromHex(0xD9A07A), Color.FromHex(0xB07A55), Color.FromHex(0xF7D9C0), Color.FromHex(0xA26E4C),
    };

    private static readonly Color[] _hair =
    {
        Color.FromHex(0x6B4226), Color.FromHex(0x2E2A28), Color.FromHex(0xE0B050), Color.FromHex(0xA0522D), Color.FromHex(0xDDDDDD),
        Color.FromHex(0x8E3B2F), Color.FromHex(0x3D2B1F), Color.FromHex(0xC06030), Color.FromHex(0x5A4A7A),
    };

    private static readonly Color[] _shirts =
    {
        Palette.Blue, Palette.Green, Palette.Red, Palette.Indigo, Palette.Orange, Palette.Sky, Color.FromHex(0xAB47BC), Color.FromHex(0x26A69A), Palette.Gold,
    };

    /// <summary>
    /// Share of the full eye height for each frame; it must grow with Frames. The closed frame uses
    /// 0.12 rather than 0, which leaves a thin line of eye.
    /// </summary>
    private static readonly float[] _eyeOpen = { 1f, 1f, 0.5f, 0.12f, 0.5f, 1f };

    // Built once: the animators swap portraits every few frames and must not build a name each time.
    private static readonly string[] _portraits = Enumerable.Range(0, Givers * Frames).Select(i => "order/giver" + i / Frames + "_" + i % Frames).ToArray();

    /// <summary>
    /// In-range numbers read the prebuilt table: giver 2, frame 3 is index 2 * 6 + 3 = 15,
    /// "order/giver2_3". Others do not throw; they build a new string of the same pattern, a name
    /// that Register does not add.
    /// </summary>
    public static string Portrait(int giver, int frame) =>
        giver is >= 0 and < Givers && frame is >= 0 and < Frames ? _portraits[giver * Frames + frame] : "order/giver" + giver + "_" + frame;

    public static void Register()
    {
        // The five card backgrounds share one corner, border and size through Panel, so a card can
        // swap between them by name without a layout change.
        SpriteLibrary.Register(Card, Panel(Palette.Cream, Color.Lighter(Palette.Wood, 0.55f), Palette.Wood));
        SpriteLibrary.Register(CardReady, Panel(Color.FromHex(0xE8F8D8), Color.FromHex(0xB8E59A), Palette.Green));
        SpriteLibrary.Register(CardSpecial, Panel(Color.FromHex(0xFFF2C4), Color.FromHex(0xFFD86B), Palette.Orange));
        SpriteLibrary.Register(CardArena, Panel(Color.FromHex(0xE3E8FF), Color.FromHex(0xB3BEF5), Palette.Indigo));
        SpriteLibrary.Register(CardSkip, Panel(Color.FromHex(0xDDF3FF), Color.FromHex(0x9FD8F7), Palette.Sky));
        SpriteLibrary.Register(SkipButton, SpriteRecipe.Of(SpriteShape.Circle, Palette.Sky).WithOutline(Color.white, 5).WithLabel("\u00BB", Color.white, 0.7f));
        SpriteLibrary.Register(Slot, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.white.WithAlpha(0.75f)).WithCorner(22)
            .WithOutline(Palette.Wood.WithAlpha(0.45f), 3).WithBorder(24).WithSize(96, 96));
        SpriteLibrary.Register(Tick, SpriteRecipe.Of(SpriteShape.Circle, Palette.Green).WithOutline(Color.white, 5).WithLabel("\u2713", Color.white, 0.62f));
        // Both reward backs repeat Slot's corner, outline width, border and size, so an image that
        // starts as Slot can take either one and keep its edges.
        SpriteLibrary.Register(RewardBackArena, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex(0xC9D2FF)).WithCorner(22)
            .WithOutline(Palette.Indigo.WithAlpha(0.6f), 3).WithBorder(24).WithSize(96, 96));
        SpriteLibrary.Register(RewardBackSpecial, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex(0xFFE08A)).WithCorner(22)
            .WithOutline(Palette.Orange.WithAlpha(0.7f), 3).WithBorder(24).WithSize(96, 96));
        SpriteLibrary.Register(Ticket, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Indigo).WithCorner(12).WithOutline(Color.white, 4)
            .WithLabel("\u2605", Palette.Gold, 0.6f).WithSize(96, 72));
        SpriteLibrary.Register(Done, SpriteRecipe.Of(SpriteShape.Circle, Palette.Gold).WithOutline(Color.white, 4).WithLabel("\u2713", Color.white, 0.6f));
        SpriteLibrary.Register(QueueButton, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.FromHex(0xFFE7A8), Color.FromHex(0xF6B94A)).WithCorner(28)
            .WithOutline(Color.Darker(Palette.Orange, 0.25f), 5).WithBorder(30).WithSize(120, 120));
        SpriteLibrary.Register(Badge, SpriteRecipe.Of(SpriteShape.Circle, Palette.Red).WithOutline(Color.white, 4));
        for (var giver = 0; giver < Givers; giver++)
        {
            for (var frame = 0; frame < Frames; frame++) SpriteLibrary.Register(Portrait(giver, frame), Face(giver, _eyeOpen[frame]));
        }
    }

    /// <summary>
    /// The 36 border is wider than the 34 corner, so sliced drawing keeps the rounded corners out
    /// of the stretched middle, which is 160 - 2 * 36 = 88 across.
    /// </summary>
    private static SpriteRecipe Panel(Color top, Color bottom, Color edge) =>
        SpriteRecipe.Of(SpriteShape.RoundedRect, top, bottom).WithCorner(34).WithOutline(Color.Darker(edge, 0.15f), 5).WithBorder(36).WithSize(160, 160);

    // A round face with hair, eyes that close over the frames, a smile and a collar in the giver's colour.
    private static SpriteRecipe Face(int giver, float eyeOpen)
    {
        var skin = _skins[giver];
        var hair = _hair[giver];
        var recipe = SpriteRecipe.Of(SpriteShape.Circle, Color.Lighter(_shirts[giver], 0.55f)).WithOutline(Color.Darker(_shirts[giver], 0.2f), 6).WithSize(128, 128);
        // Layers cover those added before them, so the order runs from shirt to hair, skin, fringe
        // and features. The results of WithLayer are dropped, so this relies on it changing the
        // recipe in place.
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.18f, -0.3f, 0.64f, 0.55f), fill = _shirts[giver] });
        // Long hair behind the face for every other giver.
        if (giver % 2 == 1) recipe.WithLayer(new SpriteLayer { shape = SpriteShape.RoundedRect, area = new Rect(0.2f, 0.2f, 0.6f, 0.55f), fill = hair, cornerRadius = 30 });
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.25f, 0.2f, 0.5f, 0.55f), fill = skin, outline = Color.Darker(skin, 0.2f), outlineWidth = 2 });
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.24f, 0.52f, 0.52f, 0.3f), fill = hair });
        // The eye shrinks around a fixed centre at 0.47: fully open it is 0.085 high from 0.4275,
        // closed it is 0.0102 high from 0.4649. Without the half-height shift the eyes would slide
        // as they blink.
        var eyeHeight = 0.085f * eyeOpen;
        var eyeY = 0.47f - eyeHeight * 0.5f;
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.35f, eyeY, 0.075f, eyeHeight), fill = Palette.Ink });
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.575f, eyeY, 0.075f, eyeHeight), fill = Palette.Ink });
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.43f, 0.3f, 0.14f, 0.07f), fill = Color.FromHex(0xC0504D) });
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.3f, 0.34f, 0.08f, 0.05f), fill = Color.FromHex(0xF28B82).WithAlpha(0.6f) });
        recipe.WithLayer(new SpriteLayer { shape = SpriteShape.Circle, area = new Rect(0.62f, 0.34f, 0.08f, 0.05f), fill = Color.FromHex(0xF28B82).WithAlpha(0.6f) });
        return recipe;
    }
}
