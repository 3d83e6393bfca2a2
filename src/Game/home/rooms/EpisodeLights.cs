using Engine.Tweening;

namespace Vestroon.Home;

public enum EpisodeLightType
{
    None = 0,
    CampFire = 1,
}

/// <summary>A light source or receiver that a room object brings.</summary>
public abstract class EpisodeLightAsset : Component
{
    public EpisodeLightType Type { get; set; }

    public virtual void Initialize() { }
}

/// <summary>How a source emits: fade time and pause per pulse, pulse count (−1 endless), and how far receivers brighten.</summary>
public sealed class EpisodeLightSourceData : Component
{
    public float Interval { get; set; } = 1f;
    public int Loop { get; set; } = 1;
    public float EmissionValue { get; set; } = 0.5f;
}

/// <summary>Brightens every receiver of its light type on each emission; the room content decides when it emits.</summary>
public sealed class EpisodeLightSource : EpisodeLightAsset
{
    private Sequence? _emitSequence;

    public event Action<EpisodeLightSourceData>? EmitLight;

    private EpisodeLightSourceData? _data;

    public EpisodeLightSourceData EpisodeLightAssetData
    {
        get => _data ??= GetComponent<EpisodeLightSourceData>() ?? sceneObject.AddComponent<EpisodeLightSourceData>();
        set => _data = value;
    }

    public override void Initialize() => Log.Debug("EpisodeLight", "LightSource( " + name + " ) initialized!");

    public void Emit()
    {
        Log.Debug("EpisodeLight", "LightSource( " + name + " ) emitted!");
        _emitSequence?.Kill();
        var data = EpisodeLightAssetData;
        _emitSequence = Tweens.Sequence()
            .AppendCallback(() => EmitLight?.Invoke(data))
            .AppendInterval(data.Interval)
            .SetLoops(data.Loop)
            .SetTarget(this);
    }

    public void StopEmit()
    {
        Log.Debug("EpisodeLight", "LightSource( " + name + " ) stoped!");
        _emitSequence?.Kill();
        _emitSequence = null;
        EmitLight?.Invoke(EpisodeLightAssetData);
    }
}

/// <summary>Sprites that a source of its type brightens from their own transparency towards opaque.</summary>
public sealed class EpisodeLightReceiver : EpisodeLightAsset
{
    public List<SpriteRenderer> LightReceivers { get; } = new();
    public List<float> DefaultFades { get; } = new();

    public override void Initialize()
    {
        foreach (var sprite in LightReceivers)
        {
            DefaultFades.Add(sprite.color.a);
            Log.Debug("EpisodeLight", "Receiver ( " + name + " ) initial fade: " + sprite.color.a);
        }
    }

    public void OnEmitted(EpisodeLightSourceData data)
    {
        for (var i = 0; i < LightReceivers.Count && i < DefaultFades.Count; i++)
        {
            var sprite = LightReceivers[i];
            if (sprite.color.a <= 0f || Tweens.IsTweening(sprite)) continue;
            sprite.TweenFade(DefaultFades[i] + data.EmissionValue * (1f - DefaultFades[i]), data.Interval).SetTarget(sprite);
        }
    }
}

/// <summary>Matches light receivers to the last registered source of their type.</summary>
public sealed class EpisodeLightningHandler
{
    public Dictionary<EpisodeLightType, EpisodeLightSource> LightSources { get; } = new();
    private readonly List<EpisodeLightReceiver> _receiverQueue = new();

    public IReadOnlyList<EpisodeLightReceiver> QueuedReceivers => _receiverQueue;

    public void AddLightSource(EpisodeLightSource source)
    {
        LightSources[source.Type] = source;
        TryRebindLightReceivers(source.Type);
    }

    public bool TryAddLightReceiver(EpisodeLightReceiver receiver)
    {
        if (LightSources.TryGetValue(receiver.Type, out var source))
        {
            receiver.Initialize();
            source.EmitLight += receiver.OnEmitted;
            return true;
        }
        _receiverQueue.Add(receiver);
        return false;
    }

    /// <summary>Binds the queued receivers of the type; they stay queued, so a later source binds them again.</summary>
    public void TryRebindLightReceivers(EpisodeLightType type)
    {
        foreach (var receiver in _receiverQueue.ToArray())
        {
            if (receiver.Type != type || !LightSources.TryGetValue(type, out var source)) continue;
            receiver.Initialize();
            source.EmitLight += receiver.OnEmitted;
        }
    }

    public void ResetLightSources()
    {
        LightSources.Clear();
        _receiverQueue.Clear();
    }
}

/// <summary>Room content's switch for a source that glows while its object is shown.</summary>
public sealed class EmitLightOnShow : Behaviour
{
    public EpisodeLightSource? Source { get; set; }

    protected override void OnEnable() => Source?.Emit();

    protected override void OnDisable() => Source?.StopEmit();
}
