/*
 * Draws the queue's button and passes taps to the controller, which owns the entries and decides
 * what to show. The object's active flag is the shown state, and ShownChanged fires only when that
 * flag flips. Show and Hide switch it, while UpdateCounter writes the number directly or through a
 * short animation kept in _counterAnimSequence.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Orders;

/// <summary>The reward queue's button: the front item's picture and the number waiting; a tap hands out the front one.</summary>
public sealed class ItemQueueViewer : Behaviour
{
    public ItemQueueController? itemQueueController { get; set; }
    public ItemTaskViewer? Strip { get; set; }
    public Image? FrontItemImage { get; set; }
    public CustomButton? GetItemCustomButton { get; set; }
    public RectTransform? CounterTransform { get; set; }
    public Text? CounterText { get; set; }
    private Sequence? _counterAnimSequence;

    public bool IsShown => sceneObject.activeSelf;

    /// <summary>Raised when the button appears (true) or goes (false); the strip makes room for it.</summary>
    public event Action<bool>? ShownChanged;

    public void Bind()
    {
        // Removing the listener first keeps a repeated Bind from handing out two items per tap.
        GetItemCustomButton?.onClick.RemoveListener(OnGetItemButtonClicked);
        GetItemCustomButton?.onClick.AddListener(OnGetItemButtonClicked);
    }

    public void OnGetItemButtonClicked() => itemQueueController?.RemoveItem(0);

    /// <summary>
    /// A null picture leaves the image as it was.
    /// </summary>
    public void Show(Sprite? itemVisual, bool withClickAnimation)
    {
        if (FrontItemImage is not null && itemVisual is not null)
        {
            FrontItemImage.enabled = true;
            FrontItemImage.sprite = itemVisual;
        }
        if (!sceneObject.activeSelf)
        {
            // Calls back into UpdateCounter without animation, so the number is right and at full
            // scale before the button appears and ShownChanged fires.
            itemQueueController?.UpdateQueueText(false);
            sceneObject.SetActive(true);
            ShownChanged?.Invoke(true);
        }
        if (withClickAnimation) transform.TweenPunchScale(Vector3.One * 0.15f, 0.3f);
    }

    public void Hide()
    {
        // Read before switching off, so hiding an already hidden button raises no event.
        var wasShown = sceneObject.activeSelf;
        sceneObject.SetActive(false);
        if (wasShown) ShownChanged?.Invoke(false);
        if (FrontItemImage is not null)
        {
            FrontItemImage.sprite = null;
            FrontItemImage.enabled = false;
        }
        // A sequence left running would write its number and scale back onto the cleared counter.
        _counterAnimSequence?.Kill();
        _counterAnimSequence = null;
        if (CounterTransform is not null) CounterTransform.localScale = Vector3.Zero;
        if (CounterText is not null) CounterText.text = "";
    }

    public void SetInteractable(bool interactable)
    {
        if (GetItemCustomButton is not null) GetItemCustomButton.interactable = interactable;
    }

    public void UpdateCounter(string count, bool animate)
    {
        if (CounterTransform is null || CounterText is null) return;
        if (!animate)
        {
            CounterText.text = count;
            CounterTransform.localScale = Vector3.One;
        }
        else
        {
            // Killing the running sequence drops its pending text change, so the newest count is
            // written straight away.
            if (_counterAnimSequence is not null)
            {
                CounterText.text = count;
                _counterAnimSequence.Kill();
            }
            // A visible counter jumps to 1.34 and shrinks to 1.2; one at scale 0, as Hide leaves
            // it, grows to 1.2 instead. Both then go to 0.9 and settle at 1 after 0.3 seconds,
            // with the text changing at 0.1.
            if (CounterTransform.localScale.X != 0f) CounterTransform.localScale = Vector3.One * 1.34f;
            var seq = Tweens.Sequence();
            seq.Append(CounterTransform.TweenScale(1.2f, 0.1f).SetEase(Ease.Linear));
            seq.AppendCallback(() => CounterText.text = count);
            seq.Append(CounterTransform.TweenScale(0.9f, 0.1f).SetEase(Ease.Linear));
            seq.Append(CounterTransform.TweenScale(1f, 0.1f).SetEase(Ease.Linear));
            seq.OnComplete(() => _counterAnimSequence = null);
            _counterAnimSequence = seq;
        }
        CounterTransform.sceneObject.SetActive(true);
    }

    public Vector3 WorldPoint() => Strip?.WorldPointOf((RectTransform)transform) ?? Vector3.Zero;
}
