using Engine.UI;
using Vestroon.Social;

namespace Game.Tests.Social.Screen;

/// <summary>The team page's pieces in the running game's layout: what is drawn stands clear of what the player reads and taps.</summary>
public sealed class TeamPageLayoutTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();
    private readonly TeamPage _page;

    public TeamPageLayoutTests()
    {
        Assert.True(_game.RunUntil(() => _game.App.GameScene is not null && _game.App.Loader is { HandedOver: true }, 600));
        PlayerManager.level = 8;
        var bar = _game.Scene.Resolve<UIManager>().NavigationBarComponent;
        bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Team]);
        _game.Step(90);
        _page = _game.Scene.Resolve<TeamPageBinder>().Page!;
    }

    public void Dispose() => _game.Dispose();

    private static Rect Bounds(Transform target)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)target).GetWorldCorners(c);
        var (x0, y0) = (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y));
        return new Rect(x0, y0, Math.Max(c[0].X, c[2].X) - x0, Math.Max(c[0].Y, c[2].Y) - y0);
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static bool Shown(SceneObject o) => o.activeInHierarchy;

    // A locked page is covered by its lock on purpose; the lock goes with the level.
    private static bool UnderLock(Transform t)
    {
        for (var at = t; at is not null; at = at.parent)
            if (at.sceneObject.name == "LockedOverlay") return true;
        return false;
    }

    [Fact]
    public void No_picture_of_the_page_covers_a_search_result_row_or_its_Join_button()
    {
        _page.Draw();
        var body = _page.transform.parent!;
        var bodyArea = Bounds(body);
        // The page's own chrome (its header, its big picture): everything drawn under the page body but the team panel,
        // less what spans the page as its backdrop.
        var chrome = body.GetComponentsInChildren<Graphic>(true)
            .Where(g => Shown(g.sceneObject) && !g.transform.IsChildOf(_page.transform) && !UnderLock(g.transform))
            .Where(g => Bounds(g.transform).width * Bounds(g.transform).height < bodyArea.width * bodyArea.height / 2)
            .ToList();
        Assert.NotEmpty(chrome);
        foreach (var (label, join) in _page.TeamRowsUi)
        {
            foreach (var piece in new Transform[] { label.transform, join.transform })
            {
                var row = Bounds(piece);
                foreach (var g in chrome)
                    Assert.False(Overlap(row, Bounds(g.transform)), $"{g.sceneObject.name} ({Bounds(g.transform)}) covers {piece.sceneObject.name} ({row})");
            }
        }
    }

    [Fact]
    public void The_Leave_and_Stay_buttons_stand_clear_of_the_question_and_of_each_other_inside_its_panel()
    {
        _page.Confirm.sceneObject.SetActive(true);
        _game.Step();
        var panel = Bounds(_page.Confirm);
        var question = Bounds(_page.Confirm.Find("ConfirmText")!);
        var leave = Bounds(_page.Confirm.Find("YesButton")!);
        var stay = Bounds(_page.Confirm.Find("NoButton")!);

        Assert.False(Overlap(question, leave), $"Leave {leave} covers the question {question}");
        Assert.False(Overlap(question, stay), $"Stay {stay} covers the question {question}");
        Assert.False(Overlap(leave, stay));
        foreach (var button in new[] { leave, stay })
            Assert.True(button.xMin >= panel.xMin && button.xMax <= panel.xMax && button.yMin >= panel.yMin && button.yMax <= panel.yMax, $"{button} leaves the panel {panel}");
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
    }

    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // The page body draws nothing of its own: a line stands on the nearest opaque panel above it, or on the scene's backdrop.
    private static Color Behind(Text text)
    {
        for (var at = text.transform.parent; at is not null; at = at.parent)
            if (at.sceneObject.GetComponent<Image>() is { color.a: >= 1f } panel) return panel.color;
        return Camera.main!.backgroundColor;
    }

    [Fact]
    public void Every_line_the_page_writes_reads_clearly_over_what_lies_behind_it()
    {
        var lines = new List<Text> { _page.Status, _page.Notice, _page.Members, _page.MailboxNotice, _page.Chat };
        lines.AddRange(_page.TeamRowsUi.Select(r => r.Label));
        lines.AddRange(_page.RequestRowsUi.Select(r => r.Label));
        lines.AddRange(_page.LetterRowsUi.Select(r => r.Label));
        foreach (var line in lines)
        {
            var contrast = Contrast(line.color, Behind(line));
            // The common floor for body text on screens: 4.5 to 1.
            Assert.True(contrast >= 4.5, $"{line.sceneObject.name} ({line.color}) over {Behind(line)}: contrast {contrast:0.00}");
        }
    }
}
