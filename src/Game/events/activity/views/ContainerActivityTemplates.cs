/*
 * Builds an activity's views in code and registers them as templates under the addresses of its
 * content group. RegisterGroup ties each address to a builder; when a template is instantiated,
 * its builder loads the style stored at that address, creates the objects, adds the view component
 * and fills in its references. Click handlers are not attached here but arrive later through the
 * views' own Init methods. Child order matters throughout, because what is created first lies
 * behind what follows, and several elements share one place and rely on the view to show one at a
 * time.
 */
using Engine.UI;
using Newtonsoft.Json;

namespace Vestroon.Events;

/// <summary>How an activity's content dresses one of its views: title, colour, icon and, for the rules, the lines.</summary>
public sealed class ContainerActivityViewStyle
{
    public string Title { get; set; } = "";
    public string Color { get; set; } = "";
    /// <summary>
    /// Newtonsoft sets the properties it finds in the JSON, so a style that leaves this one out
    /// keeps the star.
    /// </summary>
    public string Icon { get; set; } = "ui/star";
    public List<string> Lines { get; set; } = new();

    /// <summary>
    /// Gives the fallback when the text does not parse as an HTML colour. The type is written with
    /// its namespace because the plain name Color means the string property inside this class.
    /// </summary>
    public Color Tint(Color fallback) => Engine.Rendering.Color.TryParseHtml(Color, out var c) ? c : fallback;

    /// <summary>The style stored at an address of a downloaded group; a missing or unreadable one gives the plain look.</summary>
    public static ContainerActivityViewStyle Load(string address)
    {
        // Two cases end in the plain look without a log entry: no text at the address, and JSON
        // that is just null, which deserializes to null. Text that breaks the JSON rules or does
        // not fit the class is logged below; other exceptions pass on to the caller.
        try
        {
            var text = ContentUtils.Content.LoadText(address);
            return (text is null ? null : JsonConvert.DeserializeObject<ContainerActivityViewStyle>(text)) ?? new ContainerActivityViewStyle();
        }
        catch (JsonException ex)
        {
            Log.Error("[ContainerActivityTemplates] The view at " + address + " does not read: " + ex.Message);
            return new ContainerActivityViewStyle();
        }
    }
}

/// <summary>
/// The views of an activity's content group: once the group is on the device its popup, two badges and rules popup
/// can be made by their addresses, each dressed by the style stored at that address.
/// </summary>
public static class ContainerActivityTemplates
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    /// <summary>
    /// May be called again for the same group, since an address that already has a template is
    /// skipped. The builders run at instantiation, not here, so a style is read anew for each view
    /// made. The badge addresses come from the same constants the badge hosts pass to GetKey, which
    /// is how their InstantiateAsync calls find these templates.
    /// </summary>
    public static void RegisterGroup(ContainerActivityInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!Templates.Has(info.PopupKey)) Templates.Register<ContainerActivityPopup>(info.PopupKey, parent => BuildPopup(info.PopupKey, parent));
        var badge = info.GetKey(ContainerActivityMainMenuBadgeLoader.Badge);
        if (!Templates.Has(badge)) Templates.Register<ContainerActivityMainMenuBadge>(badge, parent => BuildHomeBadge(badge, parent));
        var inGame = info.GetKey(ContainerActivityInGameBadge.BadgeInGame);
        if (!Templates.Has(inGame)) Templates.Register<ContainerActivityInGameBadgeView>(inGame, parent => BuildGameBadge(inGame, parent));
        if (!Templates.Has(info.TutorialKey)) Templates.Register<ContainerActivityTutorialPopup>(info.TutorialKey, parent => BuildRules(info.TutorialKey, parent));
    }

    /// <summary>
    /// The isUI flag matters to the builders, which cast the new object's transform to
    /// RectTransform.
    /// </summary>
    private static SceneObject Root(string name, Transform? parent) =>
        parent is null ? new SceneObject(name, isUI: true) : new SceneObject(name, parent, isUI: true);

    /// <summary>
    /// Makes the children from back to front and adds the popup component last, when everything it
    /// refers to exists. An address without a readable style still gives a complete popup, tinted
    /// sky blue and with the star icon.
    /// </summary>
    public static ContainerActivityPopup BuildPopup(string address, Transform? parent)
    {
        var style = ContainerActivityViewStyle.Load(address);
        var tint = style.Tint(Palette.Sky);
        var obj = Root(nameof(ContainerActivityPopup), parent);
        var root = Frame(obj, new Vector2(940, 1180), style.Title, tint);
        UiFactory.CreateImage("Icon", root, style.Icon, new Vector2(0.5f, 1f), new Vector2(0, -225), new Vector2(150, 150), ImageType.Simple).color = tint;
        var timerBack = UiFactory.CreateImage("TimerBack", root, PopupSprites.Bubble, new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(320, 60));
        timerBack.color = Palette.Slate;
        var timer = UiFactory.CreateText("Timer", timerBack.transform, "", 34, _mid, Vector2.Zero, new Vector2(300, 56), Palette.Cream);

        // The bar: the template's first and last segments; the middle ones are made per activity.
        // Tall enough for a segment's two rewards one above the other with room between them (and their counts).
        var bar = UiFactory.CreateRect("Segments", root, new Vector2(0.5f, 1f), new Vector2(0, -480), new Vector2(2 * ContainerActivitySegments.SegmentWidth + ContainerActivitySegments.BarPadding, 50 + ContainerActivitySegments.SegmentHeight));
        var barBack = UiFactory.CreateStretched("BarBack", bar).sceneObject.AddComponent<Image>();
        barBack.spriteName = PopupSprites.Panel;
        barBack.color = Color.Darker(Palette.Cream, 0.12f);
        // The bar is 50 taller than a segment, and the insets of 44 below and 6 above use up
        // exactly that, leaving this row one SegmentHeight high. A change to one of these numbers
        // needs the others changed with it.
        var segmentsParent = Inset(UiFactory.CreateStretched("SegmentRow", bar), new Vector2(11, 44), new Vector2(-11, -6));
        var layout = segmentsParent.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.childForceExpandWidth = true;
        layout.childControlWidth = true;
        // The strip under the segments: of the bar's height, 4 goes below it and 6 plus a segment
        // above it, so 40 is left, the height BuildIndicators gives its holder. The side insets
        // equal the segment row's, which keeps the indicators under their segments.
        var indicatorsParent = Inset(UiFactory.CreateStretched("Indicators", bar), new Vector2(11, 4), new Vector2(-11, -6 - ContainerActivitySegments.SegmentHeight));
        var indicatorLayout = indicatorsParent.sceneObject.AddComponent<HorizontalLayoutGroup>();
        indicatorLayout.childForceExpandWidth = true;
        indicatorLayout.childControlWidth = true;
        var segments = bar.sceneObject.AddComponent<ContainerActivitySegments>();
        segments.SelfRectTransform = bar;
        segments.SegmentsParent = segmentsParent;
        segments.IndicatorsParent = indicatorsParent;
        segments.RewardsLayoutGroup = layout;
        // The middle segments come from the same builders and tint as the two fixed ones below, so
        // they look alike.
        segments.BarSegmentPrefab = new Template<ContainerActivityBarSegment>(p => BuildSegment(p, tint));
        segments.IndicatorsPrefab = new Template<ContainerActivitySegmentIndicators>(p => BuildIndicators(p, tint));
        // The two passes make the first and the last segment. Each gets its indicator here, and
        // both rows are filled in the same order, so position n in one matches position n in the
        // other.
        foreach (var _ in new[] { 0, 1 })
        {
            var segment = BuildSegment(segmentsParent, tint);
            segment.Indicators = BuildIndicators(indicatorsParent, tint);
            segments.Segments.Add(segment);
        }

        var milestone = UiFactory.CreateRect("Milestone", root, new Vector2(0.5f, 1f), new Vector2(0, -700), new Vector2(560, 230));
        var milestoneView = milestone.sceneObject.AddComponent<ContainerActivityMilestoneView>();
        // The offsets come to -130, 0 and 130, three pictures 110 wide with gaps of 20.
        for (var i = 0; i < 3; i++)
            milestoneView.Items.Add(UiFactory.CreateImage("Reward" + (i + 1), milestone, "ui/coin", _mid, new Vector2((i - 1) * 130, 40), new Vector2(110, 110), ImageType.Simple));
        var fillBack = UiFactory.CreateImage("FillBack", milestone, PopupSprites.Panel, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(ContainerActivityMilestoneView.FullWidth, 46));
        fillBack.color = Palette.Slate;
        // Starts with no width. Anchor and pivot both sit on the left edge, so setting a width, up
        // to FullWidth for a full bar, makes it grow to the right; with a centred pivot it would
        // spread both ways.
        var fill = UiFactory.CreateImage("Fill", fillBack.transform, PopupSprites.Panel, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, 46));
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.color = Palette.Green;
        milestoneView.Fill = fill.rectTransform;
        milestoneView.Value = UiFactory.CreateText("Value", fillBack.transform, "", 32, _mid, Vector2.Zero, new Vector2(ContainerActivityMilestoneView.FullWidth, 46), Palette.Cream);
        milestoneView.Value.fontStyle = FontStyle.Bold;

        // Has the same anchor and offset as the milestone block, so the two would overlap if they
        // were active together.
        var endPanel = UiFactory.CreateText("EndText", root, "All rewards collected!", 44, new Vector2(0.5f, 1f), new Vector2(0, -700), new Vector2(800, 120), Palette.Ink);
        // Collect, Play and Event over share one size and one place at the foot of the popup, so
        // only one of them should be active at a time.
        var collect = UiFactory.CreateButton<CustomButton>("CollectButton", root, PopupSprites.Header, "Collect", 44, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(380, 120), Palette.Cream);
        ((Image)collect.targetGraphic!).color = Palette.Green;
        var play = UiFactory.CreateButton<CustomButton>("PlayButton", root, PopupSprites.Header, "Play", 44, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(380, 120), Palette.Cream);
        var end = UiFactory.CreateButton<CustomButton>("EndButton", root, PopupSprites.Header, "Event over", 40, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(380, 120), Palette.Cream);
        ((Image)end.targetGraphic!).color = Palette.Slate;
        var rules = UiFactory.CreateButton<CustomButton>("RulesButton", root, PopupSprites.Round, "?", 56, new Vector2(0f, 1f), new Vector2(70, -70), new Vector2(100, 100), Palette.Cream);
        ((Image)rules.targetGraphic!).color = tint;
        var close = CloseButton(root);

        // The buttons still have no actions at this point: ContainerActivityPriorityWindow passes
        // collect, play and the rules opener to the popup's Init after the view is made.
        var popup = obj.AddComponent<ContainerActivityPopup>();
        popup.Segments = segments;
        popup.MilestoneView = milestoneView;
        popup.TutorialBtn = rules;
        popup.CloseButton = close;
        popup.CollectButton = collect;
        popup.PlayButton = play;
        popup.EndButton = end.sceneObject;
        popup.EndTextPanel = endPanel.sceneObject;
        popup.TimerField = timer;
        return popup;
    }

    // The popups' frame: shadow, panel and the header in the activity's colour with its title.
    private static RectTransform Frame(SceneObject obj, Vector2 size, string title, Color tint)
    {
        // Works only on an object made by Root, whose transform is a RectTransform; another object
        // would fail at this cast.
        var root = (RectTransform)obj.transform;
        root.sizeDelta = size;
        obj.AddComponent<CanvasGroup>();
        // Created before the panel so that it lies behind it; being 16 larger and 18 lower, it
        // shows past the bottom edge.
        UiFactory.CreateImage("Shadow", root, PopupSprites.Shadow, _mid, new Vector2(0, -18), size + new Vector2(16, 16));
        UiFactory.CreateImage("Panel", root, PopupSprites.Panel, _mid, Vector2.Zero, size);
        // Stops 110 short of the panel on both sides, which leaves the top corners to the close
        // and rules buttons: a 940 wide popup gets a 720 wide header.
        var header = UiFactory.CreateImage("Header", root, PopupSprites.Panel, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(size.X - 220, 120));
        header.color = tint;
        UiFactory.CreateText("Title", header.transform, title, 56, _mid, new Vector2(0, 4), new Vector2(size.X - 260, 100), Palette.Cream).fontStyle = FontStyle.Bold;
        return root;
    }

    private static CustomButton CloseButton(RectTransform root)
    {
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(104, 104), Palette.Cream);
        ((Image)close.targetGraphic!).type = ImageType.Simple;
        close.CustomClickSound = AudioManager.soundEffects.ButtonCloseClick;
        return close;
    }

    /// <summary>
    /// Expects a rect stretched over its parent. There min is the distance from the left and bottom
    /// edges and max the distance from the right and top, so max is negative to move inwards.
    /// Returns the same rect to allow chaining.
    /// </summary>
    private static RectTransform Inset(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.offsetMin = min;
        rect.offsetMax = max;
        return rect;
    }

    /// <summary>
    /// Used for the two fixed segments and, through the template, for the middle ones. The rewards
    /// sit at heights 31 and -31, which leaves 18 free between two pictures 44 high.
    /// </summary>
    private static ContainerActivityBarSegment BuildSegment(Transform parent, Color tint)
    {
        var cell = UiFactory.CreateImage("Segment", parent, PopupSprites.Bubble, _mid, Vector2.Zero, new Vector2(ContainerActivitySegments.SegmentWidth, ContainerActivitySegments.SegmentHeight));
        cell.color = Color.Lighter(tint, 0.5f);
        var segment = cell.sceneObject.AddComponent<ContainerActivityBarSegment>();
        // Two rewards 44 high, their centres 62 apart: the count a reward's picture carries no longer lies on the other.
        for (var i = 0; i < 2; i++)
            segment.Items.Add(UiFactory.CreateImage("Reward" + (i + 1), cell.transform, "ui/coin", _mid, new Vector2(0, 31 - i * 62), new Vector2(44, 44), ImageType.Simple));
        return segment;
    }

    /// <summary>
    /// Both marks lie on the same spot, so the view has to choose between them.
    /// </summary>
    private static ContainerActivitySegmentIndicators BuildIndicators(Transform parent, Color tint)
    {
        var holder = UiFactory.CreateRect("Indicator", parent, _mid, Vector2.Zero, new Vector2(ContainerActivitySegments.SegmentWidth, 40));
        var indicators = holder.sceneObject.AddComponent<ContainerActivitySegmentIndicators>();
        indicators.InProgress = UiFactory.CreateImage("InProgress", holder, "ui/badge", _mid, Vector2.Zero, new Vector2(34, 34), ImageType.Simple);
        indicators.InProgress.color = tint;
        indicators.Done = UiFactory.CreateImage("Done", holder, "ui/badge", _mid, Vector2.Zero, new Vector2(34, 34), ImageType.Simple);
        indicators.Done.color = Palette.Green;
        // Has to follow the two assignments above, so that the component already holds its marks
        // when it is put in the empty state.
        indicators.SetEmpty();
        return indicators;
    }

    /// <summary>
    /// The root object is image, button and badge in one, so the whole 170 by 170 square takes the
    /// tap. The click action is added later by the badge's Init.
    /// </summary>
    public static ContainerActivityMainMenuBadge BuildHomeBadge(string address, Transform? parent)
    {
        var style = ContainerActivityViewStyle.Load(address);
        var obj = Root(nameof(ContainerActivityMainMenuBadge), parent);
        var rect = (RectTransform)obj.transform;
        rect.sizeDelta = new Vector2(170, 170);
        var image = obj.AddComponent<Image>();
        image.spriteName = "ui/badge";
        image.color = style.Tint(Palette.Sky);
        var badge = obj.AddComponent<ContainerActivityMainMenuBadge>();
        badge.Button = obj.AddComponent<Button>();
        badge.Button.targetGraphic = image;
        UiFactory.CreateImage("Icon", rect, style.Icon, _mid, new Vector2(0, 14), new Vector2(96, 96), ImageType.Simple);
        badge.TimerText = UiFactory.CreateText("Timer", rect, "", 28, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(200, 40), Palette.Cream);
        badge.TimerText.fontStyle = FontStyle.Bold;
        // The bounce is the notice's: it shows and hops while a milestone can be claimed.
        var notice = UiFactory.CreateImage("Notice", rect, TabSprites.Badge, new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(56, 56), ImageType.Simple);
        UiFactory.CreateText("Mark", notice.transform, "!", 40, _mid, Vector2.Zero, new Vector2(56, 56), Palette.Cream).fontStyle = FontStyle.Bold;
        // The animator sits on the notice, not on the badge, so the icon and timer stay still
        // while the mark hops.
        badge.Cta = notice.sceneObject.AddComponent<NotificationAnimator>();
        // Off from the start, so a new badge carries no mark before SetActiveCta is called.
        notice.sceneObject.SetActive(false);
        return badge;
    }

    public static ContainerActivityInGameBadgeView BuildGameBadge(string address, Transform? parent)
    {
        var style = ContainerActivityViewStyle.Load(address);
        var tint = style.Tint(Palette.Sky);
        var obj = Root(nameof(ContainerActivityInGameBadgeView), parent);
        var rect = (RectTransform)obj.transform;
        rect.sizeDelta = new Vector2(150, 170);
        var view = obj.AddComponent<ContainerActivityInGameBadgeView>();
        // Made before the back panel and larger than it, 190 square against 150 by 170, so that
        // the rays stick out from behind.
        var rays = UiFactory.CreateImage("Rays", rect, "ui/star", _mid, new Vector2(0, 20), new Vector2(190, 190), ImageType.Simple);
        rays.color = Palette.Gold.WithAlpha(0.7f);
        view.Rays = rays.sceneObject;
        var back = UiFactory.CreateImage("Back", rect, PopupSprites.Panel, _mid, Vector2.Zero, new Vector2(150, 170));
        back.color = tint;
        view.OpenPopupBtn = back.sceneObject.AddComponent<Button>();
        view.OpenPopupBtn.targetGraphic = back;
        // The offsets come to -28 and 28, which leaves 4 between two pictures 52 wide.
        for (var i = 0; i < 2; i++)
            view.Rewards.Add(UiFactory.CreateImage("Reward" + (i + 1), back.transform, "ui/coin", _mid, new Vector2((i - 0.5f) * 56, 44), new Vector2(52, 52), ImageType.Simple));
        var fillBack = UiFactory.CreateImage("FillBack", back.transform, PopupSprites.Panel, _mid, new Vector2(0, -10), new Vector2(130, 32));
        fillBack.color = Palette.Slate;
        // This bar keeps its full size and shows progress through fillAmount, which SetFill sets;
        // the popup's milestone bar is instead made to grow in width.
        view.Fill = UiFactory.CreateImage("Fill", fillBack.transform, PopupSprites.Panel, _mid, Vector2.Zero, new Vector2(130, 32), ImageType.Filled);
        view.Fill.fillMethod = FillMethod.Horizontal;
        view.Fill.fillAmount = 0f;
        view.Fill.color = Palette.Green;
        view.FillValue = UiFactory.CreateText("FillValue", fillBack.transform, "", 24, _mid, Vector2.Zero, new Vector2(130, 32), Palette.Cream);
        view.TimerBG = UiFactory.CreateImage("TimerBG", back.transform, PopupSprites.Bubble, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(136, 36));
        view.TimerBG.color = Palette.Ink;
        view.Timer = UiFactory.CreateText("Timer", view.TimerBG.transform, "", 22, _mid, Vector2.Zero, new Vector2(136, 34), Palette.Cream);
        // Lies on the timer's anchor and offset; SetCollect shows one and hides the other.
        view.Collect = UiFactory.CreateButton<CustomButton>("Collect", back.transform, PopupSprites.Header, "Collect", 28, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(136, 48), Palette.Cream);
        ((Image)view.Collect.targetGraphic!).color = Palette.Green;
        // Must come after Rays, Collect and TimerBG are assigned, because it switches all three.
        // The new badge then shows its timer, without rays or button.
        view.SetFillState();
        return view;
    }

    /// <summary>
    /// Makes one text for each line of the style, so a style without lines gives an empty panel
    /// under its title.
    /// </summary>
    public static ContainerActivityTutorialPopup BuildRules(string address, Transform? parent)
    {
        var style = ContainerActivityViewStyle.Load(address);
        var obj = Root(nameof(ContainerActivityTutorialPopup), parent);
        // Its own dimmer, behind the frame, for when it opens over the activity popup (the shared one stays under that).
        var dim = UiFactory.CreateImage("Dim", obj.transform, "ui/white", _mid, Vector2.Zero, new Vector2(6000, 6000));
        dim.color = new Color(0f, 0f, 0f, 0.45f);
        var root = Frame(obj, new Vector2(880, 960), style.Title, style.Tint(Palette.Sky));
        // Lines are 130 high and 150 apart, starting 220 below the top: -220, -370, -520 and so
        // on. The fifth sits at -820; a sixth would be at -970, beyond the 960 high panel, so five
        // is the limit for content.
        for (var i = 0; i < style.Lines.Count; i++)
            UiFactory.CreateText("Line" + (i + 1), root, style.Lines[i], 38, new Vector2(0.5f, 1f), new Vector2(0, -220 - i * 150), new Vector2(780, 130), Palette.Ink);
        var popup = obj.AddComponent<ContainerActivityTutorialPopup>();
        popup.CloseButton = CloseButton(root);
        popup.Dim = dim;
        return popup;
    }
}
