/*
 * Assembles the order strip's object tree in code and wires its parts together. The Build overload
 * that takes a depth makes a canvas and a place for the strip, then hands over to the other, which
 * creates the reward queue's button, the scrolling viewport and the ItemTaskViewer. The viewer
 * receives one template per card type, each of which calls CreateCard with the parent it is given.
 * The queue's ShownChanged event drives the viewport's position and width, so the cards and the
 * button share the same row.
 */
using Engine.UI;

namespace Vestroon.Orders;

/// <summary>Builds the order strip under the header: the reward queue's button at its left, the scrolling cards beside it.</summary>
public sealed class OrderStrip
{
    /// <summary>
    /// The root is 1020 by this height whatever the size of the place it is put in, so a caller's
    /// place should leave that much room.
    /// </summary>
    public const float Height = 190f;
    private const float Gap = 10f;

    public required Canvas Canvas { get; init; }
    public required ItemTaskViewer Viewer { get; init; }
    public required ItemQueueViewer Queue { get; init; }

    /// <summary>Builds the strip on its own canvas, under the top of the window (tests and tools).</summary>
    public static OrderStrip Build(float headerDepth)
    {
        var canvas = UiFactory.CreateCanvas("OrderStripCanvas", SortingLayerNames.UI);
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        // The position is that of the rect's centre, hence the added half height: a header 200
        // deep gives -(200 + 10 + 95) = -305, which puts the top edge at -210, one Gap below the
        // header.
        var place = UiFactory.CreateRect("OrdersPlace", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -(headerDepth + Gap + Height * 0.5f)), new Vector2(1020, Height));
        return Build(place, canvas);
    }

    /// <summary>Builds the strip centred in <paramref name="place"/>, a rect of <paramref name="canvas"/>.</summary>
    public static OrderStrip Build(RectTransform place, Canvas canvas)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var root = UiFactory.CreateRect("OrderStrip", place, mid, Vector2.Zero, new Vector2(1020, Height));

        // Spans -510 to -400, flush with the left edge of the 1020 wide root. The narrowed
        // viewport starts at -390, which leaves 10 between them.
        var queueButton = UiFactory.CreateImage("RewardQueue", root, OrderArt.QueueButton, mid, new Vector2(-455, 0), new Vector2(110, 150));
        var button = queueButton.sceneObject.AddComponent<CustomButton>();
        button.targetGraphic = queueButton;
        var front = UiFactory.CreateImage("FrontItem", queueButton.transform, "ui/gift", mid, new Vector2(0, 8), new Vector2(88, 88), ImageType.Simple);
        front.raycastTarget = false;
        front.preserveAspect = true;
        var badge = UiFactory.CreateImage("Counter", queueButton.transform, OrderArt.Badge, mid, new Vector2(36, 56), new Vector2(48, 48), ImageType.Simple);
        // The badge sticks out 5 beyond the button's right and top edges; with raycasts off, that
        // overhang does not catch touches.
        badge.raycastTarget = false;
        var count = UiFactory.CreateText("Count", badge.transform, "", 28, mid, Vector2.Zero, new Vector2(48, 48), Color.white);
        count.fontStyle = FontStyle.Bold;
        UiFactory.CreateText("Label", queueButton.transform, "Rewards", 20, mid, new Vector2(0, -56), new Vector2(110, 30), Palette.Ink).fontStyle = FontStyle.Bold;
        var queue = queueButton.sceneObject.AddComponent<ItemQueueViewer>();
        // These references are set before Bind so that they are in place when it runs. Strip has
        // to wait until the viewer exists further down.
        queue.FrontItemImage = front;
        queue.GetItemCustomButton = button;
        queue.CounterTransform = badge.rectTransform;
        queue.CounterText = count;
        queue.Bind();

        var viewport = UiFactory.CreateRect("Viewport", root, mid, new Vector2(60, 0), new Vector2(900, Height));
        viewport.sceneObject.AddComponent<RectMask2D>();
        var hit = viewport.sceneObject.AddComponent<Image>();
        // Invisible, but still a raycast target: the card backgrounds ignore raycasts, so without
        // this image a drag begun on a bare part of a card would find nothing to scroll.
        hit.color = Color.clear;
        var group = viewport.sceneObject.AddComponent<CanvasGroup>();
        var content = UiFactory.CreateRect("Cards", viewport, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, ItemTaskView.Height));
        // Anchor and pivot both sit at the left edge, so the content, created with zero width,
        // extends to the right when it is widened.
        content.pivot = new Vector2(0f, 0.5f);
        var scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.horizontal = true;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        var viewer = root.sceneObject.AddComponent<ItemTaskViewer>();
        viewer.Canvas = canvas;
        viewer.ScrollView = scroll;
        viewer.ItemTaskViewsTransform = content;
        viewer.scrollViewCanvasGroup = group;
        // Each pass has its own type variable, so each lambda keeps its own card type. Looping
        // over the enum means a new value gets a template too, with one objective unless
        // CreateCard's switch names it.
        foreach (var type in Enum.GetValues<ItemTaskViewTypes>()) viewer.CardTemplates[type] = new Template<ItemTaskView>(parent => CreateCard(type, parent));
        queue.Strip = viewer;
        // The cards start at the strip's left edge while no reward waits, and make room for the button when one does.
        void Fit(bool queueShown)
        {
            viewport.anchoredPosition = new Vector2(queueShown ? 60 : 0, 0);
            viewport.sizeDelta = new Vector2(queueShown ? 900 : 1020, Height);
        }
        queue.ShownChanged += Fit;
        // The event reports only changes after the subscription, so the starting state is set by
        // hand: full width from -510 to 510, over the place of the button, which is hidden next.
        Fit(false);
        queueButton.sceneObject.SetActive(false);
        return new OrderStrip { Canvas = canvas, Viewer = viewer, Queue = queue };
    }

    /// <summary>
    /// Builds one card, inactive, with its parts placed from the card's centre; offsets such as
    /// -Width * 0.5f + 54 therefore count from the left edge. Whoever takes the card must activate
    /// it.
    /// </summary>
    private static ItemTaskView CreateCard(ItemTaskViewTypes type, Transform parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var rect = UiFactory.CreateRect("Card" + type, parent, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ItemTaskView.Width, ItemTaskView.Height));
        var group = rect.sceneObject.AddComponent<CanvasGroup>();
        var background = rect.sceneObject.AddComponent<Image>();
        background.spriteName = OrderArt.Card;
        background.type = ImageType.Sliced;
        background.raycastTarget = false;

        var portrait = UiFactory.CreateImage("Portrait", rect, OrderArt.Portrait(0, 0), mid, new Vector2(-ItemTaskView.Width * 0.5f + 54, 26), new Vector2(88, 88), ImageType.Simple);
        portrait.raycastTarget = false;
        var animator = portrait.sceneObject.AddComponent<CharacterAnimator>();
        animator.Target = portrait;

        var places = type switch { ItemTaskViewTypes.ThreeObjective => 3, ItemTaskViewTypes.TwoObjective => 2, _ => 1 };
        // The four arrays run in parallel: index i is the same objective in each, and the card
        // receives them that way.
        var slots = new Image[places];
        var pictures = new Image[places];
        var ticks = new Image[places];
        var buttons = new CustomButton[places];
        for (var i = 0; i < places; i++)
        {
            // Every slot is created at the same point, so those of a card with several objectives
            // overlap until they are moved.
            slots[i] = UiFactory.CreateImage("Objective" + i, rect, OrderArt.Slot, mid, new Vector2(0, 26), new Vector2(84, 84));
            buttons[i] = slots[i].sceneObject.AddComponent<CustomButton>();
            buttons[i].targetGraphic = slots[i];
            pictures[i] = UiFactory.CreateImage("Picture", slots[i].transform, "ui/gift", mid, Vector2.Zero, new Vector2(72, 72), ImageType.Simple);
            pictures[i].preserveAspect = true;
            pictures[i].raycastTarget = false;
            ticks[i] = UiFactory.CreateImage("Tick", slots[i].transform, OrderArt.Tick, mid, new Vector2(30, -30), new Vector2(34, 34), ImageType.Simple);
            ticks[i].raycastTarget = false;
        }

        var star = UiFactory.CreateImage("Star", rect, GameSprites.Star, mid, new Vector2(-ItemTaskView.Width * 0.5f + 34, -52), new Vector2(46, 46), ImageType.Simple);
        star.raycastTarget = false;
        // Shares the star's position and starts hidden, so only one of the two should be shown at
        // a time.
        var ticket = UiFactory.CreateImage("Ticket", rect, OrderArt.Ticket, mid, new Vector2(-ItemTaskView.Width * 0.5f + 34, -52), new Vector2(52, 40), ImageType.Simple);
        ticket.raycastTarget = false;
        ticket.sceneObject.SetActive(false);
        var reward = UiFactory.CreateText("Reward", rect, "+0", 34, mid, new Vector2(-ItemTaskView.Width * 0.5f + 92, -52), new Vector2(70, 46), Palette.Ink);
        reward.fontStyle = FontStyle.Bold;
        reward.alignment = TextAnchor.MiddleLeft;
        // Both stay null for the other card types, so code that reads them from the card must
        // allow for null.
        Image? rewardItem = null;
        Image? rewardBack = null;
        if (type == ItemTaskViewTypes.OneObjectiveWithItemReward)
        {
            var holder = UiFactory.CreateImage("RewardItemBack", rect, OrderArt.Slot, mid, new Vector2(-ItemTaskView.Width * 0.5f + 150, -52), new Vector2(50, 50));
            holder.raycastTarget = false;
            rewardBack = holder;
            rewardItem = UiFactory.CreateImage("RewardItem", holder.transform, "ui/gift", mid, Vector2.Zero, new Vector2(44, 44), ImageType.Simple);
            rewardItem.preserveAspect = true;
            rewardItem.raycastTarget = false;
        }
        var done = UiFactory.CreateButton<CustomButton>("Complete", rect, "ui/button_green", "Done", 30, mid, new Vector2(ItemTaskView.Width * 0.5f - 62, -52),
            new Vector2(108, 54), Color.white);

        // Sits 34 right of and 34 above the portrait's centre, which overlaps its upper right
        // corner.
        var completed = UiFactory.CreateImage("CompletedTask", rect, OrderArt.Done, mid, new Vector2(-ItemTaskView.Width * 0.5f + 88, 60), new Vector2(34, 34), ImageType.Simple);
        completed.raycastTarget = false;
        completed.sceneObject.SetActive(false);

        var card = rect.sceneObject.AddComponent<ItemTaskView>();
        card.BackgroundImage = background;
        card.ObjectiveButtons = buttons;
        card.TicketImage = ticket;
        card.RewardItemBackground = rewardBack;
        card.CompletedTask = completed.sceneObject;
        card.Group = group;
        card.CharacterAnimator = animator;
        card.ObjectiveSlots = slots;
        card.ObjectiveVisuals = pictures;
        card.ObjectiveCompletedVisuals = ticks;
        card.StarVisual = star;
        card.RewardText = reward;
        card.RewardItemVisual = rewardItem;
        card.CompleteTaskButton = done;
        // Added last, so it draws over the card's other parts. The one image is icon, button and
        // touch target: the primer's scaling resizes the button with it, and SetButtonActive
        // switches this image's raycasts. Init, which shrinks it to zero, is not called here.
        var skip = UiFactory.CreateImage("SkipOrderPrimer", rect, OrderArt.SkipButton, mid, new Vector2(ItemTaskView.Width * 0.5f - 26, ItemTaskView.Height * 0.5f - 26),
            new Vector2(48, 48), ImageType.Simple);
        var skipButton = skip.sceneObject.AddComponent<CustomButton>();
        skipButton.targetGraphic = skip;
        var primer = skip.sceneObject.AddComponent<SkipOrderPrimer>();
        primer.skipIconField = skip;
        primer.skipOrderButton = skipButton;
        card.skipOrderPrimer = primer;
        rect.sceneObject.SetActive(false);
        return card;
    }
}
