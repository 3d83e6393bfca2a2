using Engine.Signals;
using Engine.Tweening;

namespace Vestroon.Orders;

/// <summary>
/// The order flights as plain world sprites above the board. Stars land on the star counter and tell it to catch up
/// with the stored balance; a target that is not known flies to the top of the view.
/// </summary>
public sealed class OrderFlights : IOrderFlights
{
    private readonly SignalBus _signalBus;

    public OrderFlights(SignalBus signalBus) => _signalBus = signalBus;

    /// <summary>The star counter's world point, given by whoever draws the header.</summary>
    public Func<Vector3>? StarTarget { get; set; }

    /// <summary>The reward queue button's world point.</summary>
    public Func<Vector3>? QueueTarget { get; set; }

    public Task ItemToCard(Sprite? sprite, Vector3 from, Vector3 to) => Fly(sprite, from, to, 0.55f, 1f, 0.6f, 0f);

    public async Task StarsToCounter(int amount, Vector3 from)
    {
        var to = StarTarget?.Invoke() ?? TopOfView();
        var copies = Math.Clamp(amount, 1, 5);
        var flights = new List<Task>(copies);
        for (var i = 0; i < copies; i++) flights.Add(Fly(SpriteLibrary.Get(GameSprites.Star), from, to, 0.6f, 0.7f, 0.5f, i * 0.08f));
        await Task.WhenAll(flights).ConfigureAwait(true);
        AudioManager.Play(AudioManager.soundEffects.StarCollect);
        _signalBus.Fire(new StarUpdatedSignal(true, amount));
    }

    public Task TicketsToArena(Sprite? sprite, int amount, Vector3 from) => Fly(sprite ?? SpriteLibrary.Get("ui/trophy"), from, TopOfView(), 0.6f, 0.7f, 0.5f, 0f);

    public Task RewardItemToQueue(Sprite? sprite, Vector3 from) => Fly(sprite, from, QueueTarget?.Invoke() ?? TopOfView(), 0.6f, 0.9f, 0.7f, 0.2f);

    public Task QueueItemToCell(Sprite? sprite, Vector3 from, Vector3 to) => Fly(sprite, from, to, 0.4f, 0.7f, 1f, 0f);

    private static async Task Fly(Sprite? sprite, Vector3 from, Vector3 to, float duration, float startScale, float endScale, float delay)
    {
        var obj = new SceneObject("OrderFlight");
        obj.transform.position = from;
        obj.transform.localScale = Vector3.One * startScale;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingLayerName = SortingLayerNames.PostUI;
        var move = obj.transform.TweenMove(to, duration).SetEase(Ease.InOutQuad).SetDelay(delay);
        obj.transform.TweenScale(endScale, duration).SetDelay(delay);
        try
        {
            await move.AsyncWaitForCompletion().ConfigureAwait(true);
        }
        finally
        {
            if (SceneObject.IsAlive(obj)) SceneObject.Destroy(obj);
        }
    }

    private static Vector3 TopOfView()
    {
        var cam = Camera.main;
        if (cam is null) return Vector3.Zero;
        return new Vector3(cam.transform.position.X + cam.orthographicSize * cam.aspect * 0.6f, cam.transform.position.Y + cam.orthographicSize - 0.5f, 0f);
    }
}
