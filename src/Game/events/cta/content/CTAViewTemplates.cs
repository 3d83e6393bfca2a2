/*
 * Builds each call-to-action popup in code, from the panel down to its buttons, and decides by key
 * which behaviours it carries. Register stores the sprites and one factory per key, while Table
 * yields the lookup rows that point at the same addresses, so both have to work from the same key
 * list. A view is made only when its factory runs: Build lays out the common frame and picks the
 * content handler, then AddActions attaches helpers wired to the finished texts and buttons.
 * Texts, prices, reward cells and button listeners come later, when the helpers are initialised
 * with a popup record.
 */
using Engine.UI;

namespace Vestroon.Events;

/// <summary>
/// The call-to-action views, drawn from shapes and registered as addressable templates under "CTA/" + template key,
/// and the view table that names them. Each view is the shared frame with the view actions its key needs.
/// </summary>
public static class CTAViewTemplates
{
    /// <summary>
    /// Register and Table both put this prefix before the key, so "cta_slo" is registered and
    /// looked up as "CTA/cta_slo"; changing it on one side alone would leave rows pointing at
    /// nothing.
    /// </summary>
    public const string Folder = "CTA/";
    public const string DefaultBackground = "cta/background";
    public const string ValueBadge = "cta/value_badge";
    public const string AdIcon = "cta/ad_icon";
    public const string WatchVideoLabel = "Watch video";

    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    private static readonly Vector2 _size = new(860, 1060);

    /// <summary>The template keys with a view, and the actions each adds.</summary>
    public static readonly string[] Keys =
    [
        "cta_com", "cta_rwd", "cta_rwd_daily_popup", "cta_rwd_video", "cta_rwd_purchase", "cta_slo", "cta_pass_nudge", "cta_balloon",
        "cta_balloon_purchase", "cta_balloon_video",
    ];

    /// <summary>
    /// Needs to run before a template address from Table is resolved. It creates no view itself:
    /// the lambda keeps its own key and calls Build once a parent is supplied.
    /// </summary>
    public static void Register()
    {
        // The 56 border covers the corner radius of 48 plus the outline of 8, so slicing the 240
        // by 240 sprite up to the panel's size leaves the corners undistorted.
        SpriteLibrary.Register(DefaultBackground, SpriteRecipe.Of(SpriteShape.RoundedRect, Color.Lighter(Palette.Sky, 0.35f), Palette.Sky)
            .WithCorner(48).WithOutline(Color.Darker(Palette.Blue, 0.2f), 8).WithBorder(56).WithSize(240, 240));
        SpriteLibrary.Register(ValueBadge, SpriteRecipe.Of(SpriteShape.Star, Palette.Gold, Palette.Orange)
            .WithOutline(Color.Darker(Palette.Orange, 0.4f), 5).WithSize(160, 160));
        SpriteLibrary.Register(AdIcon, SpriteRecipe.Of(SpriteShape.RoundedRect, Palette.Cream, Color.Darker(Palette.Cream, 0.1f))
            .WithOutline(Color.Darker(Palette.Green, 0.35f), 5).WithLabel("\u25B6", Palette.Green, 0.6f).WithSize(100, 80));
        foreach (var key in Keys) Templates.Register<CTABaseViewHandler>(Folder + key, parent => Build(key, parent));
    }

    /// <summary>
    /// Makes a new table on each call, with one row per entry of Keys. A new key therefore gets its
    /// row and template without further work, but its helpers only through a case in AddActions.
    /// </summary>
    public static CTAPopupHolderAsset Table() => new()
    {
        ctaPopupHolderData = Keys.Select(k => new CTAPopupHolderData { TemplateKey = k, ViewHandlerPopupTemplate = Folder + k }).ToList(),
    };

    /// <summary>
    /// Children are drawn in the order they are made, so the shadow and background must come first.
    /// With a null parent the view becomes a root object of its own.
    /// </summary>
    private static CTABaseViewHandler Build(string key, Transform? parent)
    {
        var obj = parent is null ? new SceneObject("CTAView_" + key, isUI: true) : new SceneObject("CTAView_" + key, parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.sizeDelta = _size;
        obj.AddComponent<CanvasGroup>();
        // At 16 units larger than the panel and 18 lower, the shadow shows 8 units at each side
        // and 26 below, and stays hidden at the top.
        UiFactory.CreateImage("Shadow", root, PopupSprites.Shadow, _mid, new Vector2(0, -18), _size + new Vector2(16, 16));
        var background = UiFactory.CreateImage("Background", root, DefaultBackground, _mid, Vector2.Zero, _size);

        var view = obj.AddComponent<CTABaseViewHandler>();
        view.CanBlockerTriggerHide = false;
        view.Background = background;

        // Header: the title on a ribbon, or a picture in its place.
        var header = obj.AddComponent<CTAHeaderViewHandler>();
        var ribbon = UiFactory.CreateImage("TextHeader", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(640, 124));
        var title = UiFactory.CreateText("Title", ribbon.transform, "Congratulations!", 56, _mid, new Vector2(0, 4), new Vector2(600, 104), Palette.Cream);
        title.fontStyle = FontStyle.Bold;
        var imageHeader = UiFactory.CreateImage("ImageHeader", root, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(640, 150), ImageType.Simple);
        // The picture header lies over the same spot as the ribbon, so it starts hidden; the
        // header handler receives both containers.
        imageHeader.sceneObject.SetActive(false);
        header.TextContainer = ribbon.sceneObject;
        header.TextHeaderImg = ribbon;
        header.HeaderText = title;
        header.ImageContainer = imageHeader.sceneObject;
        header.ImageHeaderImg = imageHeader;
        view.CtaHeaderViewHandler = header;

        var bodyRect = UiFactory.CreateRect("Content", root, _mid, new Vector2(0, 150), new Vector2(760, 420));
        var body = UiFactory.CreateText("ContentText", bodyRect, "", 44, _mid, new Vector2(0, 40), new Vector2(740, 300), Palette.Ink);
        body.lineSpacing = 1.1f;
        var art = UiFactory.CreateImage("Art", bodyRect, ShopSprites.Gift, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(150, 150), ImageType.Simple);
        art.raycastTarget = false;
        // Starts visible for the plain message only, yet the image is always created because
        // either content handler takes a reference to it.
        art.sceneObject.SetActive(key == "cta_com");
        if (key == "cta_slo")
        {
            var slo = obj.AddComponent<CTASLOContentViewHandler>();
            slo.bodyText = body;
            slo.backgroundImage = art;
            // This text shares its position with the body, and the finished and tutorial texts
            // share another, so all three start hidden to keep them from overlapping.
            slo.congratulationsContainer = UiFactory.CreateText("Congratulations", bodyRect, "Well done!", 60, _mid, new Vector2(0, 40), new Vector2(740, 120), Palette.Green).sceneObject;
            slo.congratulationsContainer.SetActive(false);
            slo.finishedContainer = UiFactory.CreateText("Finished", bodyRect, "All done for now", 50, _mid, new Vector2(0, -60), new Vector2(740, 100), Palette.Slate).sceneObject;
            slo.finishedContainer.SetActive(false);
            slo.tutorialContainer = UiFactory.CreateText("Tutorial", bodyRect, "Complete orders to fill the bar", 40, _mid, new Vector2(0, -60), new Vector2(740, 100), Palette.Ink).sceneObject;
            slo.tutorialContainer.SetActive(false);
            view.CtaContentBaseViewHandler = slo;
        }
        else
        {
            var small = obj.AddComponent<CTAContentSmallViewHandler>();
            small.smallContentImage = art;
            small.smallContentRichText = body;
            small.smallContentContainer = bodyRect.sceneObject;
            view.CtaContentBaseViewHandler = small;
        }

        // Stays empty until the item renderer fills it. Cells are 170 wide and 190 apart, so four
        // units span 3 × 190 + 170 = 740 of the 760 available.
        var bundle = UiFactory.CreateRect("Rewards", root, _mid, new Vector2(0, -120), new Vector2(760, 180));
        var option = UiFactory.CreateText("OptionText", root, "", 38, _mid, new Vector2(0, -250), new Vector2(760, 70), Palette.Slate);
        view.OptionText = option;
        var timer = UiFactory.CreateText("TimerText", root, "", 40, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(400, 60), Palette.Red);
        timer.fontStyle = FontStyle.Bold;
        // Only the local Timer function turns this on, so views without a countdown keep it
        // hidden.
        timer.sceneObject.SetActive(false);

        var action = UiFactory.CreateButton<CustomButton>("ActionButton", root, "ui/button_green", "Got it!", 50, new Vector2(0.5f, 0f),
            new Vector2(0, 120), new Vector2(420, 128), Palette.Cream);
        var close = UiFactory.CreateButton<CustomButton>("CloseButton", root, PopupSprites.Close, "", 1, new Vector2(1f, 1f),
            new Vector2(-14, -14), new Vector2(104, 104), Palette.Cream);
        ((Image)close.targetGraphic!).type = ImageType.Simple;
        view.ActionButton = action;
        // Passing true also finds an inactive label. The purchase helper writes the price into
        // this text, and the balloon video helper its fixed label.
        view.ActionButtonTxt = action.GetComponentInChildren<Text>(true)!;
        view.CloseButton = close;

        // Has to come last, since the helpers copy references to the buttons and label assigned
        // above.
        AddActions(key, obj, view, bundle, body, option, timer, title);
        return view;
    }

    private static void AddActions(string key, SceneObject obj, CTABaseViewHandler view, RectTransform bundle, Text body, Text option, Text timer, Text title)
    {
        // Puts the helper on the view's own object and also in the view's action list, which is
        // how the view gets to know it; adding the component alone would skip that step.
        T Add<T>() where T : CTAHelperViewAction, new()
        {
            var action = obj.AddComponent<T>();
            view.ActionViewActions.Add(action);
            return action;
        }
        void Items() => Add<CTAHelperViewActionRewardItemRenderer>().bundleViewer = bundle;
        // Both buttons lead to the grant, so closing the popup also gives the lot, once per
        // showing. If the lot has no units the helper leaves both buttons as the view wired them.
        void Reward()
        {
            var reward = Add<CTAHelperViewActionReward>();
            reward.ClaimButton = view.ActionButton;
            reward.CloseButton = view.CloseButton;
        }
        void Timer()
        {
            timer.sceneObject.SetActive(true);
            Add<CTAHelperViewActionTimer>().TimerText = timer;
        }
        // A key without a case gets the frame alone. All sections share one variable scope, which
        // is why the two video cases name their helpers differently.
        switch (key)
        {
            case "cta_com":
                Add<CTAHelperViewActionContentTextSetter>().ContentText = body;
                break;
            case "cta_rwd":
            case "cta_slo":
                Items();
                Reward();
                break;
            case "cta_rwd_daily_popup":
                Items();
                Reward();
                // Takes over the body and option texts and rewrites them every frame. With content
                // "{X} left/Last day", 2.5 days remaining gives "2 days left", and under one day
                // gives "Last day".
                var days = Add<CTAHelperViewActionDaysRemainingCounter>();
                days.TimeRemainingTextField = body;
                days.CollectTextField = option;
                Add<CTAHelperViewActionCustomHeader>().TextFields.Add(title);
                break;
            case "cta_rwd_video":
                Items();
                Timer();
                var rv = Add<CTAHelperViewActionRVClaim>();
                rv.ClaimButton = view.ActionButton;
                // Here the close button only hides the popup; the lot is granted after the video
                // completes.
                rv.CancelButton = view.CloseButton;
                break;
            case "cta_rwd_purchase":
            case "cta_balloon_purchase":
                Items();
                // A balloon's offer has no end.
                if (key == "cta_rwd_purchase") Timer();
                // The close button is not handed over, so it keeps the view's own wiring. A lot
                // without a store product makes this helper close the popup during initialisation.
                var iap = Add<CTAHelperViewActionIAPClaim>();
                iap.ClaimButton = view.ActionButton;
                iap.PriceRichText = view.ActionButtonTxt;
                break;
            case "cta_balloon_video":
                Items();
                var video = Add<CTAHelperViewActionRVClaim>();
                video.ClaimButton = view.ActionButton;
                video.CancelButton = view.CloseButton;
                // The offer is paid with a video: the button says so, with the ad icon, whatever the record's label.
                video.ButtonLabel = view.ActionButtonTxt;
                video.Label = WatchVideoLabel;
                ((RectTransform)view.ActionButton.transform).sizeDelta = new Vector2(480, 128);
                // Makes room for the icon on the 480-wide button: the label now spans -120 to 220
                // and the icon -210 to -110, both within the button's edges at -240 and 240.
                var labelRect = (RectTransform)view.ActionButtonTxt.transform;
                labelRect.anchoredPosition = new Vector2(50, 0);
                labelRect.sizeDelta = new Vector2(340, 110);
                var adIcon = UiFactory.CreateImage("AdIcon", view.ActionButton.transform, AdIcon, _mid, new Vector2(-160, 0), new Vector2(100, 80), ImageType.Simple);
                adIcon.raycastTarget = false;
                break;
            case "cta_balloon":
                // Used in place of Items because it derives from the same renderer; adding both
                // would draw the row twice.
                Add<CTAHelperViewActionRewardItemRendererWithBackground>().bundleViewer = bundle;
                Reward();
                var badgeImage = UiFactory.CreateImage("ValueBadge", (RectTransform)obj.transform, ValueBadge, new Vector2(1f, 1f),
                    new Vector2(-110, -190), new Vector2(170, 170), ImageType.Simple);
                var glow = UiFactory.CreateImage("Glow", badgeImage.transform, GameSprites.Star, new Vector2(0.5f, 0.5f), Vector2.Zero,
                    new Vector2(210, 210), ImageType.Simple);
                glow.color = new Color(1f, 1f, 1f, 0.45f);
                glow.raycastTarget = false;
                // Keeps the glow first among the badge's children, so the value text made below is
                // drawn over it.
                glow.transform.SetAsFirstSibling();
                var badge = badgeImage.sceneObject.AddComponent<MembershipBalloonRewardImprovedBadge>();
                badge.glow = glow;
                badge.textFields.Add(UiFactory.CreateText("Value", badgeImage.transform, "", 36, _mid, Vector2.Zero, new Vector2(150, 60), Palette.Ink));
                // Fills the empty value text from the record's option text at each showing, or
                // hides the whole badge when there is none.
                Add<CTAHelperViewActionBalloonValueBadge>().badge = badge;
                break;
        }
    }
}
