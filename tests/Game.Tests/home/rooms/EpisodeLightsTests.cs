/*
 * Checks that EpisodeLightningHandler joins light receivers to the source of their type, whichever
 * of the two is registered first. The Receiver and Source helpers build both sides with the
 * CampFire type, and the binding tests then emit and advance the world's clock by 1.1 seconds,
 * just past the default one-second interval, before reading the sprite's alpha. xUnit makes a new
 * instance for each test, so no source or queued receiver carries over.
 */
namespace Game.Tests.Home.Rooms;

public sealed class EpisodeLightsTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly EpisodeLightningHandler _handler = new();

    public void Dispose() => _world.Dispose();

    private static (EpisodeLightReceiver Receiver, SpriteRenderer Sprite) Receiver(float alpha)
    {
        var o = new SceneObject("Glow");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.color = new Color(1, 1, 1, alpha);
        var receiver = o.AddComponent<EpisodeLightReceiver>();
        receiver.Type = EpisodeLightType.CampFire;
        receiver.LightReceivers.Add(sprite);
        return (receiver, sprite);
    }

    private static EpisodeLightSource Source(float emission = 0.4f, float interval = 1f, int loop = 1)
    {
        var o = new SceneObject("Fire");
        var data = o.AddComponent<EpisodeLightSourceData>();
        (data.EmissionValue, data.Interval, data.Loop) = (emission, interval, loop);
        var source = o.AddComponent<EpisodeLightSource>();
        source.Type = EpisodeLightType.CampFire;
        return source;
    }

    [Fact]
    public void A_receiver_before_its_source_waits_in_the_queue_and_is_bound_when_the_source_comes()
    {
        var (receiver, sprite) = Receiver(0.5f);
        Assert.False(_handler.TryAddLightReceiver(receiver));
        Assert.Contains(receiver, _handler.QueuedReceivers);
        // Puts the alpha at 0.5 just before the source arrives, so the default fade read below has
        // a known starting value.
        sprite.color = new Color(1, 1, 1, 0.5f);

        var source = Source();
        _handler.AddLightSource(source);
        source.Emit();
        _world.Host.Advance(TimeSpan.FromSeconds(1.1));

        Assert.Equal(0.5f, receiver.DefaultFades[0]);
        // The alpha rises by 0.2, half of the 0.4 emission: adding the emission outright would
        // have given 0.9.
        Assert.Equal(0.7f, sprite.color.a, 3);
    }

    [Fact]
    public void A_receiver_after_its_source_is_bound_at_once_and_a_hidden_sprite_is_never_brightened()
    {
        var source = Source();
        _handler.AddLightSource(source);
        var (receiver, sprite) = Receiver(0f);
        Assert.True(_handler.TryAddLightReceiver(receiver));
        Assert.Empty(_handler.QueuedReceivers);
        source.Emit();
        _world.Host.Advance(TimeSpan.FromSeconds(1.1));
        // A sprite that starts at alpha 0 stays there even though the source emits 0.4.
        Assert.Equal(0f, sprite.color.a);
    }

    [Fact]
    public void The_source_registered_last_owns_its_type()
    {
        var first = Source();
        var second = Source();
        _handler.AddLightSource(first);
        _handler.AddLightSource(second);
        Assert.Same(second, _handler.LightSources[EpisodeLightType.CampFire]);
        _handler.ResetLightSources();
        Assert.Empty(_handler.LightSources);
    }
}
