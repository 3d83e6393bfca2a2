/*
 * Builds the Merge Fever widget and the object trees of its popups in code, and assigns the parts
 * to the components that run them. Register comes first: it adds the token sprite and, under each
 * popup's class name, the function that builds it. BuildViewer makes the widget for the home page
 * and for the overview popup, and the other Build methods make one popup or box each.
 * SingleViewers, Card, RowCard, Prompt and FullScreenButton are the shared pieces. PointIn and
 * PointInPopup hold no state and give the flying rewards their start and end points.
 */
using Engine.Animation;
using Engine.Particles;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The Merge Fever views, drawn from shapes: the widget (time, bar of 728 units, token, reward slot, double
/// merge panel, event skin) and the templates of its popups.</summary>
public static class MergeFeverTemplates
{
    public const string TokenSprite = "fever/token";
    public const string EventRibbonText = "FEVER EVENT";
    public const string WidgetTitle = "Merge Fever";

    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Color _plum = new(0.45f, 0.2f, 0.55f);
    private static readonly Color _eventPanel = new(0.85f, 0.35f, 0.2f);

    /// <summary>
    /// Run this before a view is built or a popup is asked for by name: the token picture is looked
    /// up by its sprite name, and the popups by their class names.
    /// </summary>
    public static void Register()
    {
        SpriteLibrary.Register(TokenSprite, SpriteRecipe.Of(SpriteShape.Circle, new Color(0.75f, 0.4f, 0.95f), _plum)
            .WithOutline(Color.Darker(_plum, 0.35f), 6).WithLabel("\u2605", Palette.Yellow, 0.6f));
        PopupTemplates.Add(nameof(MergeFeverProgressPopup), static p => MergeFeverProgressPopup.BuildTemplate(p).sceneObject, static () => typeof(MergeFeverProgressPopup));
        PopupTemplates.Add(nameof(MergeFeverTokenCollectPopup), static p => MergeFeverTokenCollectPopup.BuildTemplate(p).sceneObject, static () => typeof(MergeFeverTokenCollectPopup));
        PopupTemplates.Add(nameof(MergeFeverRewardPopup), static p => MergeFeverRewardPopup.BuildTemplate(p).sceneObject, static () => typeof(MergeFeverRewardPopup));
        PopupTemplates.Add(nameof(MergeFeverNextRewardShowPopup), static p => MergeFeverNextRewardShowPopup.BuildTemplate(p).sceneObject, static () => typeof(MergeFeverNextRewardShowPopup));
        PopupTemplates.Add(nameof(MergeFeverShowProgressPopup), static p => MergeFeverShowProgressPopup.BuildTemplate(p).sceneObject, static () => typeof(MergeFeverShowProgressPopup));
        PopupTemplates.Add(nameof(MergeFeverRewardInfoPopup), static p => MergeFeverRewardInfoPopup.BuildTemplate(p).sceneObject, static () => typeof(MergeFeverRewardInfoPopup));
        PopupTemplates.Add(nameof(MergeFeverRewardInfoForceOverPopup), static p => MergeFeverRewardInfoForceOverPopup.BuildTemplate(p).sceneObject, static () => typeof(MergeFeverRewardInfoForceOverPopup));
    }

    /// <summary>Where <paramref name="target"/> stands, in the space of <paramref name="mover"/>'s canvas (the HUD and
    /// the popups draw through different canvases).</summary>
    public static Vector3 PointIn(Transform mover, Transform target)
    {
        // Different canvases can map the same world point to different places on the screen, so
        // the way from one to the other goes through the screen.
        var from = target.sceneObject.GetComponentInParent<Canvas>();
        var to = mover.sceneObject.GetComponentInParent<Canvas>();
        // The centre of the rectangle is used and not its position, which depends on the pivot. A
        // target with its pivot at one edge is still hit in the middle.
        var center = target is RectTransform rt ? rt.worldRect.center : new Vector2(target.position.X, target.position.Y);
        // Under one root canvas the two share the same space, so the centre can be used as it is.
        // The same is done when either has no canvas, as there is nothing to convert through.
        if (from is null || to is null || ReferenceEquals(from.rootCanvas, to.rootCanvas)) return new Vector3(center, mover.position.Z);
        var world = to.ScreenToWorldPoint(from.WorldToScreenPoint(new Vector3(center, 0f)));
        // The mover keeps its own depth; only its place on the plane changes.
        return new Vector3(world.X, world.Y, mover.position.Z);
    }

    /// <summary>A point given in the popup's layout units from its centre, in the mover's space.</summary>
    public static Vector3 PointInPopup(Transform popupRoot, Vector2 layoutOffset)
    {
        // The root must be a RectTransform, or the cast throws. The offset is multiplied by the
        // root's scale in the world: at a scale of 0.5, an offset of (0, -60) gives a point 30
        // world units below the centre.
        var rt = (RectTransform)popupRoot;
        var scale = rt.lossyScale;
        var c = rt.worldRect.center;
        return new Vector3(c.X + layoutOffset.X * scale.X, c.Y + layoutOffset.Y * scale.Y, popupRoot.position.Z);
    }

    public static RectTransform TokenIcon(string name, Transform parent, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, parent, TokenSprite, _mid, Vector2.Zero, size, ImageType.Simple);
        // The token is only a picture and must not catch taps meant for a button under it.
        image.raycastTarget = false;
        return image.rectTransform;
    }

    /// <summary>The widget; <paramref name="isForPopup"/> for the one inside the overview.</summary>
    public static MergeFeverViewer BuildViewer(Transform parent, Vector2 anchor, Vector2 position, bool isForPopup)
    {
        var panel = UiFactory.CreateImage("MergeFeverViewer", parent, "ui/panel", anchor, position, new Vector2(1000, 190));
        panel.color = Color.Lighter(_plum, 0.75f);
        panel.raycastTarget = false;
        var root = panel.rectTransform;
        var canvas = panel.sceneObject.AddComponent<Canvas>();
        var raycaster = panel.sceneObject.AddComponent<GraphicRaycaster>();
        var title = UiFactory.CreateText("Title", root, WidgetTitle, 34, new Vector2(0f, 1f), new Vector2(210, -32), new Vector2(380, 44), _plum);
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        var timer = UiFactory.CreateText("TimerText", root, "", 32, new Vector2(0f, 1f), new Vector2(560, -32), new Vector2(300, 44), Palette.Ink);
        timer.raycastTarget = false;

        // The back is 12 units wider and 12 higher than a full fill. With the bar's 728 units it
        // is 740 wide, and a fill that starts 6 units in and reaches full width leaves 6 units
        // free at each side.
        var barBack = UiFactory.CreateImage("ProgressBar", root, "ui/bar_bg", new Vector2(0f, 0.5f), new Vector2(60 + MergeFeverViewer.BarWidth * 0.5f, -22), new Vector2(MergeFeverViewer.BarWidth + 12, 64));
        var barButton = barBack.sceneObject.AddComponent<CustomButton>();
        // The back takes the taps for the whole bar. The fill and the progress text lie over it,
        // so their raycasts are switched off to let taps through.
        barButton.targetGraphic = barBack;
        var fill = UiFactory.CreateImage("Fill", barBack.transform, "ui/bar_fill", new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(0, 52));
        // With the pivot on the left edge the fill grows to the right when its width is set, and
        // its start stays in place. It begins at zero width, which is an empty bar.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.color = new Color(0.75f, 0.4f, 0.95f);
        fill.raycastTarget = false;
        var progress = UiFactory.CreateText("ProgressText", barBack.transform, "0 / 0", 34, _mid, Vector2.Zero, new Vector2(500, 56), Palette.Cream);
        progress.fontStyle = FontStyle.Bold;
        progress.raycastTarget = false;
        var token = TokenIcon("Token", root, new Vector2(100, 100));
        // TokenIcon anchors to the centre of the parent, so the token is anchored again to the
        // left edge. The position is set after that because it is measured from the anchors; it
        // puts the token over the bar's left end.
        token.anchorMin = token.anchorMax = new Vector2(0f, 0.5f);
        token.anchoredPosition = new Vector2(50, -22);

        var slot = UiFactory.CreateRect("RewardViewersParent", root, new Vector2(1f, 0.5f), new Vector2(-95, -10), new Vector2(150, 150));
        // Created first in the slot, so the reward viewers are drawn over it. Its picture is clear
        // and the viewers ignore raycasts, so a tap on whichever reward is showing reaches this
        // button.
        var info = UiFactory.CreateButton<CustomButton>("RewardInfoButton", slot, "ui/white", "", 1, _mid, Vector2.Zero, new Vector2(150, 150), Palette.Cream);
        info.targetGraphic!.color = Color.clear;
        var gift = UiFactory.CreateImage("GiftBoxRewardViewer", slot, RewardViewerTemplates.GiftSprite, _mid, Vector2.Zero, new Vector2(120, 120), ImageType.Simple);
        gift.raycastTarget = false;
        var giftViewer = gift.sceneObject.AddComponent<MergeFeverSmallGiftBoxRewardViewer>();
        giftViewer.Image = gift;
        // The gift sprites have to be registered before the lookups that follow ask for them.
        GiftBoxSprites.Register();
        (giftViewer.GreenGift, giftViewer.RedGift, giftViewer.BlueGift) =
            (SpriteLibrary.Get(GiftBoxSprites.Common), SpriteLibrary.Get(GiftBoxSprites.Rare), SpriteLibrary.Get(GiftBoxSprites.Legendary));
        // These four and the gift share one spot in the slot, so at most one of them should be
        // active at a time. They are all switched off at the end of this method.
        var (gold, energy, item, dm) = SingleViewers(slot, 120, 1f);

        var dmPanel = UiFactory.CreateImage("DoubleMergePanel", root, "ui/panel", new Vector2(0f, 0f), new Vector2(120, -6), new Vector2(200, 56));
        dmPanel.color = Palette.Yellow;
        dmPanel.raycastTarget = false;
        // The timer hangs under the widget's root and not under the yellow panel, so switching the
        // panel off does not hide it; the viewer gets both and has to switch both.
        var dmTimer = UiFactory.CreateText("DoubleMergeTimer", root, "", 28, new Vector2(0f, 0f), new Vector2(150, -6), new Vector2(130, 44), Palette.Ink);
        dmTimer.raycastTarget = false;
        // A child of the token, so it moves and scales with it, for example in the short dip after
        // a double merge reward.
        var x2 = UiFactory.CreateText("DoubleMergeIconX2", token, "x2", 40, _mid, Vector2.Zero, new Vector2(90, 50), Palette.Yellow);
        x2.fontStyle = FontStyle.Bold;
        x2.raycastTarget = false;

        // The event skin: a warmer panel and a ribbon, switched on for a dated event.
        var ribbon = UiFactory.CreateImage("EventRibbon", root, "ui/popup_header", new Vector2(0.5f, 1f), new Vector2(0, 18), new Vector2(340, 56));
        ribbon.raycastTarget = false;
        UiFactory.CreateText("EventRibbonText", ribbon.transform, EventRibbonText, 30, _mid, Vector2.Zero, new Vector2(320, 50), Palette.Cream).fontStyle = FontStyle.Bold;
        // Off from the start. The skin controller holds it in its list for the "event" skin.
        ribbon.sceneObject.SetActive(false);
        var skin = panel.sceneObject.AddComponent<MergeFeverViewerSkinController>();
        skin.uiSkin.SetActiveElements.Add(new UISkinSetActiveElements { SkinId = "event", Element = ribbon.sceneObject });
        skin.uiSkin.TextElements.Add(new UISkinFontElement { LabelElement = title, SkinFont = new UISkinFont { SkinId = "event", SkinMaterial = FontStyle.Bold } });

        var viewer = panel.sceneObject.AddComponent<MergeFeverViewer>();
        viewer.skinController = skin;
        viewer.Canvas = canvas;
        viewer.Raycaster = raycaster;
        viewer.TimerText = timer;
        viewer.ProgressText = progress;
        viewer.FillBarRect = fill.rectTransform;
        viewer.Token = token;
        viewer.RewardInfoButton = info;
        viewer.RewardViewersParent = slot;
        viewer.GiftBoxRewardViewer = giftViewer;
        viewer.GoldRewardViewer = gold;
        viewer.EnergyRewardViewer = energy;
        viewer.ItemRewardViewer = item;
        viewer.DoubleMergeRewardViewer = dm;
        viewer.DoubleMergePanel = dmPanel.sceneObject;
        viewer.DoubleMergeTimer = dmTimer;
        viewer.DoubleMergeIconX2 = x2;
        viewer.ProgressBarButton = barButton;
        viewer.IsForPopup = isForPopup;
        // These calls put the widget in its resting state. They work on the parts assigned above,
        // so they have to come after the assignments.
        viewer.DisableAllRewardViewers();
        viewer.DisableDoubleMergeViewer();
        viewer.SetProgressText(0, 0);
        // The event panel is a tint of the same picture.
        skin.OnApplied += () => panel.color = Color.Lighter(_eventPanel, 0.55f);
        return viewer;
    }

    /// <summary>Gold, unlimited energy, item and double-merge viewers of one size, stacked in one place.</summary>
    private static (GoldRewardViewer, UnlimitedEnergyRewardViewer, MergeFeverItemRewardViewer, MergeFeverDoubleMergeRewardViewer) SingleViewers(Transform parent, float size, float textScale, Color? ink = null)
    {
        var gold = Card<GoldRewardViewer>(parent, "GoldRewardViewer", GameSprites.Coin, size, textScale, out var goldText, out _, ink);
        gold.TitleText = goldText;
        var energy = Card<UnlimitedEnergyRewardViewer>(parent, "EnergyRewardViewer", GameSprites.Energy, size, textScale, out var energyText, out _, ink);
        energy.TitleText = energyText;
        // The item viewer is the one that also keeps its icon: the picture depends on the item and
        // its level, so it is built with an empty sprite name and set later. The others have a
        // fixed sprite.
        var item = Card<MergeFeverItemRewardViewer>(parent, "ItemRewardViewer", "", size, textScale, out var itemText, out var itemIcon, ink);
        item.CountText = itemText;
        item.ItemImage = itemIcon;
        var dm = Card<MergeFeverDoubleMergeRewardViewer>(parent, "DoubleMergeRewardViewer", TokenSprite, size, textScale, out var dmText, out _, ink);
        dm.DurationText = dmText;
        return (gold, energy, item, dm);
    }

    // Amounts are dark on the widget's light panel and light on the popups' dimmed screen.
    private static T Card<T>(Transform parent, string name, string sprite, float size, float textScale, out Text text, out Image icon, Color? ink = null) where T : Behaviour, new()
    {
        // Sizes follow from the card's size. At 120 the icon is 96 wide and sits 9.6 above the
        // centre, and the amount stands 50.4 below it; at 200 with a text scale of 1.6 the icon is
        // 160 and the font 54.4.
        var rect = UiFactory.CreateRect(name, parent, _mid, Vector2.Zero, new Vector2(size, size));
        icon = UiFactory.CreateImage("Icon", rect, sprite, _mid, new Vector2(0, size * 0.08f), new Vector2(size * 0.8f, size * 0.8f), ImageType.Simple);
        icon.raycastTarget = false;
        text = UiFactory.CreateText("Amount", rect, "", 34 * textScale, _mid, new Vector2(0, -size * 0.42f), new Vector2(size * 1.4f, 44 * textScale), ink ?? Palette.Ink);
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        // The component is added bare. The caller assigns the text, and for items the icon, from
        // the out parameters before the viewer is used.
        return rect.sceneObject.AddComponent<T>();
    }

    private static (SceneObject Obj, RectTransform Root) Root(string name, Transform? parent) => EventPopupFrame.Bare(name, parent, new Vector2(1080, 1920));

    /// <summary>
    /// A clear button over the whole 1080 by 1920 layout, so that a tap anywhere on it counts. Its
    /// colour is cleared after creation, but it stays a target for taps while its object is active.
    /// </summary>
    private static CustomButton FullScreenButton(string name, RectTransform root)
    {
        var button = UiFactory.CreateButton<CustomButton>(name, root, "ui/white", "", 1, _mid, Vector2.Zero, new Vector2(1080, 1920), Palette.Cream);
        button.targetGraphic!.color = Color.clear;
        return button;
    }

    /// <summary>
    /// The raycast is off because the prompt lies on top of the full-screen button, and a tap on
    /// the words has to reach that button.
    /// </summary>
    private static Text Prompt(string name, RectTransform root, string text, float y)
    {
        var label = UiFactory.CreateText(name, root, text, 56, _mid, new Vector2(0, y), new Vector2(900, 90), Palette.Cream);
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Three nested rectangles, so that three kinds of motion do not overwrite each other: the
    /// outer one is placed and scaled by the popup, the pivot is shrunk when the rewards are
    /// claimed, and the body carries the animator.
    /// </summary>
    public static MergeFeverLargeGiftBoxRewardViewer BuildLargeGiftBox(RectTransform parent)
    {
        var rect = UiFactory.CreateRect("LargeGiftBoxRewardViewer", parent, _mid, Vector2.Zero, new Vector2(120, 120));
        var pivot = UiFactory.CreateRect("Pivot", rect, _mid, Vector2.Zero, new Vector2(120, 120));
        var body = UiFactory.CreateRect("Box", pivot, _mid, Vector2.Zero, new Vector2(120, 120));
        var bottom = UiFactory.CreateImage("Bottom", body, "ui/white", _mid, new Vector2(0, -12), new Vector2(100, 80), ImageType.Simple);
        var cap = UiFactory.CreateImage("Cap", body, "ui/white", _mid, new Vector2(0, 36), new Vector2(116, 30), ImageType.Simple);
        var ribbon = UiFactory.CreateImage("Ribbon", body, "ui/white", _mid, new Vector2(0, 6), new Vector2(22, 112), ImageType.Simple);
        foreach (var i in new[] { bottom, cap, ribbon }) i.raycastTarget = false;
        var viewer = rect.sceneObject.AddComponent<MergeFeverLargeGiftBoxRewardViewer>();
        viewer.Pivot = pivot;
        viewer.BottomImage = bottom;
        viewer.CapImage = cap;
        viewer.RibbonImage = ribbon;
        viewer.Animator = body.sceneObject.AddComponent<Animator>();
        var controller = MergeFeverLargeGiftBoxRewardViewer.BuildController();
        viewer.Animator.runtimeAnimatorController = controller;
        // Clips are found by the name of their state. First throws if a name is missing, so
        // renaming a state in BuildController means changing it here too.
        viewer.JumpAnimationClip = controller.states.First(s => s.name == "Jump").clip!;
        viewer.SettleAnimationClip = controller.states.First(s => s.name == "Settle").clip!;
        viewer.OpenAnimationClip = controller.states.First(s => s.name == "Open").clip!;
        var particles = new SceneObject("Particles", rect).AddComponent<ParticleSystem>();
        // Switched off until the popup asks for the particles, when the box has opened.
        particles.sceneObject.SetActive(false);
        viewer.FirstParticle = particles;
        // Gives the white shapes a look from the start; ShowFlow sets the type again from the
        // reward at hand.
        viewer.SetGiftBoxType(MergeFever.GiftBoxType.CommonGiftBox);
        return viewer;
    }

    public static MergeFeverRewardPopup BuildRewardPopup(Transform? parent)
    {
        var (obj, root) = Root(nameof(MergeFeverRewardPopup), parent);
        // Much larger than the layout, so the dimming also covers the margins of a screen with
        // other proportions. It starts clear and ShowFlow fades it in.
        var background = UiFactory.CreateImage("Background", root, "ui/white", _mid, Vector2.Zero, new Vector2(4000, 4000), ImageType.Simple);
        background.color = Color.clear;
        var title = UiFactory.CreateText("Title", root, "Level Reward!", 80, _mid, new Vector2(0, 520), new Vector2(900, 120), Palette.Yellow);
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        // Built before the box, so the box is drawn over its shadow.
        var shadow = UiFactory.CreateImage("GiftBoxShadow", root, "ui/circle", _mid, new Vector2(0, -260), new Vector2(360, 90), ImageType.Simple);
        shadow.color = new Color(0f, 0f, 0f, 0.35f);
        shadow.raycastTarget = false;
        var box = BuildLargeGiftBox(root);
        // Built at 120, the size of the widget's viewers, so a reward can leave the widget at
        // scale 1 without a jump. ShowFlow then grows it to 3, which is 360 units. The viewers for
        // the box are built at 200 and shown at 0.6, which is 120.
        var (gold, energy, item, dm) = SingleViewers(root, 120, 1f, Palette.Cream);
        var boxGold = Card<GoldRewardViewer>(root, "GiftBoxGoldRewardViewer", GameSprites.Coin, 200, 1.6f, out var boxGoldText, out _, Palette.Cream);
        boxGold.TitleText = boxGoldText;
        var boxEnergy = Card<UnlimitedEnergyRewardViewer>(root, "GiftBoxUnlimitedEnergyRewardViewer", GameSprites.Energy, 200, 1.6f, out var boxEnergyText, out _, Palette.Cream);
        boxEnergy.TitleText = boxEnergyText;
        var popup = obj.AddComponent<MergeFeverRewardPopup>();
        // Four item viewers, as many as the largest fan has places. FillGiftBoxRewards hands them
        // out in this order and leaves out an item when they are used up.
        for (var i = 0; i < 4; i++)
        {
            var v = Card<MergeFeverItemRewardViewer>(root, "GiftBoxItemRewardViewer" + i, "", 200, 1.6f, out var t, out var icon, Palette.Cream);
            v.CountText = t;
            v.ItemImage = icon;
            popup.GiftBoxItemRewardViewers.Add(v);
        }
        popup.Background = background;
        popup.Title = title;
        popup.GiftBoxShadowImage = shadow;
        popup.LargeGiftBoxRewardViewer = box;
        popup.GoldRewardViewer = gold;
        popup.EnergyRewardViewer = energy;
        popup.ItemRewardViewer = item;
        popup.DoubleMergeRewardViewer = dm;
        popup.GiftBoxGoldRewardViewer = boxGold;
        popup.GiftBoxUnlimitedEnergyRewardViewer = boxEnergy;
        // The three buttons cover the same area and are built after the viewers, so they lie on
        // top. The popup's Init switches them off, and the flow activates the one whose turn it
        // is; two active at once would hide one behind the other.
        popup.TapToContinueButton = FullScreenButton("TapToContinueButton", root);
        popup.TapToOpenButton = FullScreenButton("TapToOpenButton", root);
        popup.TapToClaimButton = FullScreenButton("TapToClaimButton", root);
        // All three prompts stand in the same place and are told apart by scale: Init sets them to
        // zero and the flow grows the one it needs.
        popup.TapToContinueText = Prompt("TapToContinueText", root, "Tap to continue", -560);
        popup.TapToOpenText = Prompt("TapToOpenText", root, "Tap to open", -560);
        popup.TapToClaimText = Prompt("TapToClaimText", root, "Tap to claim", -560);
        popup.BlockerEnabled = false;
        return popup;
    }

    public static MergeFeverNextRewardShowPopup BuildNextRewardPopup(Transform? parent)
    {
        var (obj, root) = Root(nameof(MergeFeverNextRewardShowPopup), parent);
        // The preview must not block the game: with this off, taps go through it to what lies
        // below. The group is expected on the frame that Root returns.
        obj.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        // No ink colour is passed, so the amounts are dark here, unlike those of the reward popup.
        var (gold, energy, item, dm) = SingleViewers(root, 120, 1f);
        var popup = obj.AddComponent<MergeFeverNextRewardShowPopup>();
        popup.LargeGiftBoxRewardViewer = BuildLargeGiftBox(root);
        popup.GoldRewardViewer = gold;
        popup.EnergyRewardViewer = energy;
        popup.ItemRewardViewer = item;
        popup.DoubleMergeRewardViewer = dm;
        popup.BlockerEnabled = false;
        return popup;
    }

    public static MergeFeverShowProgressPopup BuildOverviewPopup(Transform? parent)
    {
        var (obj, root, header, exit) = EventPopupFrame.Panel(nameof(MergeFeverShowProgressPopup), parent, new Vector2(1040, 900), WidgetTitle);
        var body = UiFactory.CreateText("Body", root, "Merge items to collect tokens.\nEvery level of the bar gives a reward!", 38, _mid, new Vector2(0, 220), new Vector2(900, 140), Palette.Ink);
        body.raycastTarget = false;
        // A second widget that belongs to this popup, separate from the one on the home page. The
        // popup's Init connects it to the controller and fills in the progress.
        var viewer = BuildViewer(root, _mid, new Vector2(0, 30), isForPopup: true);
        // Both prize panels stand at the same spot. SetupView shows one of them, depending on
        // whether the data is for an event, and writes the amount into both.
        var prizeBase = GrandPrize(root, "GrandPrizeBase", Palette.Wood);
        var prizeEvent = GrandPrize(root, "GrandPrizeEvent", _eventPanel);
        var skin = obj.AddComponent<MergeFeverViewerSkinController>();
        // Added while building, so the handler is already in place when SetupView applies the skin
        // and the header gets the event colour with it.
        skin.OnApplied += () => header.color = _eventPanel;
        var cont = UiFactory.CreateButton<CustomButton>("ContinueButton", root, "ui/button_green", "Continue", 50, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(400, 124), Palette.Cream);
        var popup = obj.AddComponent<MergeFeverShowProgressPopup>();
        popup.skinController = skin;
        popup.grandPrizeViewerBase = prizeBase;
        popup.grandPrizeViewerEvent = prizeEvent;
        popup.MergeFeverViewer = viewer;
        popup.ContinueButton = cont;
        popup.ExitButton = exit;
        return popup;
    }

    private static MergeFeverGrandPrizeViewer GrandPrize(RectTransform root, string name, Color colour)
    {
        var back = UiFactory.CreateImage(name, root, "ui/bar_bg", _mid, new Vector2(0, -170), new Vector2(640, 110));
        back.color = colour;
        back.raycastTarget = false;
        UiFactory.CreateText("Caption", back.transform, "Grand prize", 34, _mid, new Vector2(-150, 0), new Vector2(300, 60), Palette.Cream).raycastTarget = false;
        UiFactory.CreateImage("Coin", back.transform, GameSprites.Coin, _mid, new Vector2(60, 0), new Vector2(80, 80), ImageType.Simple).raycastTarget = false;
        var amount = UiFactory.CreateText("Amount", back.transform, "", 46, _mid, new Vector2(200, 0), new Vector2(240, 70), Palette.Cream);
        amount.fontStyle = FontStyle.Bold;
        amount.raycastTarget = false;
        var viewer = back.sceneObject.AddComponent<MergeFeverGrandPrizeViewer>();
        // The viewer holds a list of texts, so the amount is added to it and not assigned.
        viewer.rewardAmount.Add(amount);
        return viewer;
    }

    public static T BuildInfoPopup<T>(Transform? parent, bool withClose) where T : MergeFeverRewardInfoPopup, new()
    {
        var tooltip = TooltipFrame.Build<T>(parent, new Vector2(760, 230), out var text);
        text.text = "";
        var infoPanel = UiFactory.CreateRect("InfoTextPanel", tooltip.transform, _mid, Vector2.Zero, new Vector2(720, 200));
        // Moved from the tooltip into a panel of its own, so the words and the row of gifts can be
        // switched on and off as two separate panels.
        text.transform.SetParent(infoPanel, false);
        var row = UiFactory.CreateRect("GiftRewardItemsPanel", tooltip.transform, _mid, Vector2.Zero, new Vector2(720, 200));
        // The position of the next card, which RowCard moves on by 120 after each. Gold stands at
        // -300, energy at -180 and the items at -60, 60 and 180, so the order of the calls is the
        // order on the screen.
        var x = -300f;
        var (gold, goldPlus) = RowCard<GoldRewardViewer>(row, "Gold", GameSprites.Coin, ref x, out var goldText, out _);
        gold.TitleText = goldText;
        var (energy, energyPlus) = RowCard<UnlimitedEnergyRewardViewer>(row, "UnlimitedEnergy", GameSprites.Energy, ref x, out var energyText, out _);
        energy.TitleText = energyText;
        tooltip.InfoText = text;
        tooltip.InfoTextPanel = infoPanel.sceneObject;
        tooltip.GiftRewardItemsPanel = row.sceneObject;
        tooltip.GoldRewardViewer = gold;
        tooltip.GoldRewardViewerPlusIcon = goldPlus;
        tooltip.UnlimitedEnergyRewardViewer = energy;
        tooltip.UnlimitedEnergyRewardViewerPlusIcon = energyPlus;
        for (var i = 0; i < 3; i++)
        {
            var (item, plus) = RowCard<MergeFeverItemRewardViewer>(row, "Item" + i, "", ref x, out var t, out var icon);
            item.CountText = t;
            item.ItemImage = icon;
            // Both lists are filled in the same pass, so an item viewer and its plus sign have the
            // same index. Keep them in step when the number of items changes.
            tooltip.ItemRewardViewers.Add(item);
            tooltip.ItemRewardViewersPlusIcons.Add(plus);
        }
        if (tooltip is MergeFeverRewardInfoForceOverPopup over)
        {
            // Anchored to the top right corner of the tooltip and shifted inwards by 4 units, so
            // it stays in the corner if the tooltip's size changes.
            var close = UiFactory.CreateButton<CustomButton>("CloseButton", tooltip.transform, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(70, 70), Palette.Cream);
            ((Image)close.targetGraphic!).type = ImageType.Simple;
            over.CloseButton = close;
        }
        _ = withClose;
        return tooltip;
    }

    private static (T, SceneObject) RowCard<T>(RectTransform row, string name, string sprite, ref float x, out Text text, out Image icon) where T : Behaviour, new()
    {
        // Card puts the card in the centre of the row, and the next line moves it to its place at
        // x.
        var card = Card<T>(row, name, sprite, 110, 0.9f, out text, out icon);
        ((RectTransform)card.transform).anchoredPosition = new Vector2(x, 10);
        // Stands 60 after the card, halfway to the next one. It is a child of the row and not of
        // the card, so it has to be switched off by itself when its card is hidden.
        var plus = UiFactory.CreateText(name + "Plus", row, "+", 44, _mid, new Vector2(x + 60, 10), new Vector2(30, 50), Palette.Ink);
        plus.raycastTarget = false;
        x += 120;
        return (card, plus.sceneObject);
    }
}
