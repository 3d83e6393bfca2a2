using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Vestroon.UI;

/// <summary>
/// Plain flights of collected consumables: the sprite flies from the item to its counter and shrinks away.
/// A counter's world point is given by whoever draws the counter; without one the flight goes to the top of the view.
/// </summary>
public sealed class UIAnimationController
{
    private readonly Dictionary<ConsumableCounter, Func<Vector3>> _targets = new();
    private readonly List<ConsumableFlight> _flights = new();

    public IReadOnlyList<ConsumableFlight> Flights => _flights;

    /// <summary>Raised when a flight lands and its counter should show the new amount.</summary>
    public event Action<ConsumableCounter>? CounterReached;

    public void SetCounterTarget(ConsumableCounter counter, Func<Vector3> worldPoint) => _targets[counter] = worldPoint;

    public void FloatConsumableItemImage(ConsumableCounter counter, Sprite? sprite, Vector3 startPos, float scaleMul, bool updateViewer,
        float startDelay, string sortingLayer, float scaleDuration, float endScaleMul)
    {
        _flights.Add(new ConsumableFlight(sprite?.name, startPos, counter, updateViewer, sortingLayer));
        var obj = new SceneObject("ConsumableFlight");
        obj.transform.position = startPos;
        obj.transform.localScale = Vector3.One * scaleMul;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingLayerName = sortingLayer;
        var target = _targets.TryGetValue(counter, out var point) ? point() : TopOfView(counter);
        var flight = obj.transform.TweenMove(target, 0.6f).SetEase(Ease.InOutQuad).SetDelay(startDelay);
        obj.transform.TweenScale(scaleMul * 0.6f * endScaleMul, scaleDuration).SetDelay(startDelay);
        flight.OnComplete(() =>
        {
            if (SceneObject.IsAlive(obj)) SceneObject.Destroy(obj);
            if (updateViewer) CounterReached?.Invoke(counter);
        });
    }

    private static Vector3 TopOfView(ConsumableCounter counter)
    {
        var cam = Camera.main;
        if (cam is null) return Vector3.Zero;
        var top = cam.transform.position.Y + cam.orthographicSize;
        var halfWidth = cam.orthographicSize * cam.aspect;
        var x = counter switch
        {
            ConsumableCounter.Energy => -0.6f,
            ConsumableCounter.Gold => 0f,
            ConsumableCounter.Experience => -0.9f,
            _ => 0.6f,
        };
        return new Vector3(cam.transform.position.X + x * halfWidth, top - 0.5f, 0f);
    }
}
