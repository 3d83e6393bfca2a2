/*
 * Builds each kind of home badge alone in a column, without starting the game, and checks that its
 * texts stay within the height of its root rect. The theory passes a badge name, Build turns it
 * into the real template's rect, and Span gives the vertical extents that are compared.
 */
using Engine.UI;

namespace Game.Tests.UI.Screens;

/// <summary>The badges that stack in the home screen's side columns: the column lays them out by their rects, so a
/// text drawn outside its badge's rect hangs past the column (over Play and Tasks) or under the next badge.</summary>
public sealed class HomeBadgeTemplatesTests : Game.Tests.Core.FrameFixture
{
    public static TheoryData<string> Badges => new() { "daily quest", "event", "tower", "star tournament", "offer wall" };

    /// <summary>
    /// A name without a case of its own falls through to the offer wall badge, so a new entry in
    /// Badges needs a case here to be tested.
    /// </summary>
    private static RectTransform Build(string badge, Transform parent) => badge switch
    {
        "daily quest" => (RectTransform)Vestroon.Events.DailyQuestTemplates.BuildHomeButton(parent).transform,
        "event" => (RectTransform)Vestroon.Events.HomeBadgeTemplate.Build("Badge", parent, "ui/star", 0, new Vector2(130, 130), 160).Badge.transform,
        "tower" => (RectTransform)Vestroon.Events.TowerOfFortuneBadge.Build(parent).transform,
        "star tournament" => (RectTransform)Vestroon.Competition.StarTournamentTemplates.BuildViewer(parent).transform,
        _ => (RectTransform)Vestroon.Events.FennickLinkTemplates.BuildBadge(parent).transform,
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void Every_text_of_the_badge_lies_inside_the_badges_rect(string badge)
    {
        var column = UiFactory.CreateRect("Column", new SceneObject("Canvas", isUI: true).transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 1100));
        var root = Build(badge, column);
        var (low, high) = Span(root);
        // The argument true includes inactive texts, so one that is shown only later is measured
        // as well.
        foreach (var text in root.GetComponentsInChildren<Text>(true))
        {
            var (textLow, textHigh) = Span(text.rectTransform);
            // Half a unit of overhang is allowed at either end.
            Assert.True(textLow >= low - 0.5f && textHigh <= high + 0.5f, $"{badge}: {text.name} spans {textLow}..{textHigh}, the badge {low}..{high}");
        }
    }

    private static (float Low, float High) Span(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Starting from the opposite extremes lets the first corner set both values.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var c in corners)
        {
            low = MathF.Min(low, c.Y);
            high = MathF.Max(high, c.Y);
        }
        return (low, high);
    }
}
