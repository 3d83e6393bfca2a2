/*
 * Builds the sliding-text and toast objects in code and binds each builder to a string key.
 * Register hands the three Build methods to Templates, and the objects come into being when a key
 * is instantiated. The controller's object carries the keys of the token and the toast instead of
 * copies of them, so their holders can make as many as they need. Component, Pill and Label supply
 * the shared parts, with raycasts off so that taps reach what lies beneath.
 */
using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The stored templates of the sliding texts and toast alerts: one overlay canvas above everything else,
/// its components made of a label on a dark pill, none of them taking taps.</summary>
public static class SlidingTextTemplates
{
    public const string Controller = "UI/SlidingTexts";
    public const string Token = "UI/SlidingTexts/Token";
    public const string PoppingAlertMessage = "UI/SlidingTexts/PoppingAlertMessage";

    /// <summary>Tokens made in advance; more are made as they are needed.</summary>
    public const int TokenCopies = 4;

    /// <summary>Toasts made in advance.</summary>
    public const int StartMessagesInPool = 2;

    /// <summary>
    /// Used for both anchors at once; with the two anchors equal, sizeDelta is the real size and
    /// not a difference from the parent's.
    /// </summary>
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    /// <summary>
    /// Must run before a key is instantiated: UIPoppingAlert, for one, asks Templates for
    /// PoppingAlertMessage as soon as it fills its pool.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Controller, BuildController);
        Templates.Register(Token, BuildToken);
        Templates.Register(PoppingAlertMessage, BuildAlertMessage);
    }

    private static SceneObject BuildController(Transform? parent)
    {
        var canvas = UiFactory.CreateCanvas("SlidingTextCanvas", SortingLayerNames.SlidingText, 100);
        // Relies on CreateCanvas having added a CanvasScaler; without one this line throws.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        if (parent is not null) canvas.transform.SetParent(parent, false);
        var root = canvas.sceneObject;
        var controller = root.AddComponent<SlidingTextController>();
        controller.DefaultSlidingText = Component<InfoSlidingTextComponent>("DefaultSlidingText", root.transform, Palette.Cream, PoolType.Default);
        controller.BoosterInfoSlidingText = Component<InfoSlidingTextComponent>("BoosterInfoSlidingText", root.transform, Color.Lighter(Palette.Sky, 0.35f), PoolType.BoosterInfo);
        controller.LuckySlidingText = Component<InfoSlidingTextComponent>("LuckySlidingText", root.transform, Palette.Yellow, PoolType.Default);
        // A key, unlike the three built components above, because several tokens can show at once
        // and each is a separate copy.
        controller.MergeFeverSlidingText = Token;

        var alert = new SceneObject("UIPoppingAlert", root.transform, isUI: true);
        ((RectTransform)alert.transform).Stretch();
        var popping = alert.AddComponent<UIPoppingAlert>();
        popping.poppingAlertMassageTemplate = PoppingAlertMessage;
        popping.startMessagesInPool = StartMessagesInPool;
        // The canvas's own rectangle, since a toast measures its overflow in this rectangle's
        // local units.
        popping.canvasRectTransform = (RectTransform)root.transform;
        return root;
    }

    private static SceneObject BuildToken(Transform? parent)
    {
        var token = Component<MergeTokenSlidingTextComponent>("MergeTokenSlidingText", parent, Palette.Yellow, PoolType.MergeFever, new Vector2(320, 80));
        token.TotalObjectCount = TokenCopies;
        // The 70 inset leaves 250 of the token's 320 units, so the centred words sit 35 right of
        // the middle and make room for the icon on the left.
        var label = token.TextLabel;
        ((RectTransform)label.transform).Stretch(left: 70f);
        var icon = UiFactory.CreateImage("TokenImage", token.transform, GameSprites.Star, _mid, new Vector2(-40, 0), new Vector2(64, 64), ImageType.Simple);
        icon.raycastTarget = false;
        token.TokenImage = icon;
        return token.sceneObject;
    }

    private static SceneObject BuildAlertMessage(Transform? parent)
    {
        var obj = parent is null ? new SceneObject("UIPoppingAlertMessage", isUI: true) : new SceneObject("UIPoppingAlertMessage", parent, isUI: true);
        // The cast holds only because the object was made with isUI, which gives it a
        // RectTransform.
        var rect = (RectTransform)obj.transform;
        rect.sizeDelta = new Vector2(620, 80);
        // Made before the label, as later siblings draw on top and the words must cover the pill.
        var pill = Pill(obj.transform);
        var text = Label(obj.transform, Palette.Cream, 40f);
        var message = obj.AddComponent<UIPoppingAlertMessage>();
        // Needed before the pool calls Hide on a new toast, which uses AlertText without a null
        // check.
        message.AlertText = text;
        message.Backdrop = pill;
        return obj;
    }

    private static T Component<T>(string name, Transform? parent, Color ink, PoolType role, Vector2? size = null) where T : SlidingTextComponent, new()
    {
        var obj = parent is null ? new SceneObject(name, isUI: true) : new SceneObject(name, parent, isUI: true);
        var rect = (RectTransform)obj.transform;
        rect.anchorMin = rect.anchorMax = _mid;
        rect.sizeDelta = size ?? new Vector2(760, 90);
        var group = obj.AddComponent<CanvasGroup>();
        // Set on the group, so it covers the children too, including the icon a token gets later.
        group.blocksRaycasts = false;
        group.interactable = false;
        var pill = Pill(obj.transform);
        var label = Label(obj.transform, ink, SlidingTextController.DefaultFontSize);
        var component = obj.AddComponent<T>();
        component.TextLabel = label;
        component.Backdrop = pill;
        component.Group = group;
        component.PoolType = role;
        return component;
    }

    private static Image Pill(Transform parent)
    {
        // Only a starting size for toasts: FitBackdrop resizes the pill to the words at each
        // showing.
        var pill = UiFactory.CreateImage("Pill", parent, GameSprites.Toast, _mid, Vector2.Zero, new Vector2(200, 70));
        pill.raycastTarget = false;
        return pill;
    }

    private static Text Label(Transform parent, Color ink, float fontSize)
    {
        var rect = UiFactory.CreateStretched("Label", parent);
        var label = rect.sceneObject.AddComponent<Text>();
        label.fontSize = fontSize;
        label.fontStyle = FontStyle.Bold;
        label.color = ink;
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Lines that wrap past the rectangle's height are still drawn, not cut.
        label.verticalOverflow = VerticalWrapMode.Overflow;
        label.raycastTarget = false;
        return label;
    }
}
