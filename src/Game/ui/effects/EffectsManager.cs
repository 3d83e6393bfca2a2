/*
 * Keeps idle effect objects in one list per type and lends them out to be played. Awake builds the
 * first instances from the templates and records which key and class belong to each type.
 * PlayEffect takes an instance with GetEffect and hands it to PlayGivenEffect, which places,
 * activates and plays it; Release resets it and puts it back. While an effect is out, its pool
 * doesn't hold it, so whoever plays without automatic release has to call Release.
 */
using Engine;
using Vantor;

namespace Vestroon.Board;

/// <summary>Pools short gameplay effects, one pool per type, and plays them at targets. One instance for the run.</summary>
public sealed class EffectsManager : Behaviour
{
    public const string TemplateFolder = "Effects";
    private const string LogTag = "EffectManager";
    private const int GrowBy = 7;

    private readonly Dictionary<EffectTypes, List<GameplayEffect>> _pools = new();
    private readonly Dictionary<EffectTypes, string> _prefabs = new();
    /// <summary>
    /// Serves the PlayEffect overload that is given only a class. It has one entry per class: a
    /// later template with the same class replaces the type, so it suits classes used by a single
    /// type, such as MergeBurstEffect.
    /// </summary>
    private readonly Dictionary<Type, EffectTypes> _typeToEffectType = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public static EffectsManager? instance { get; private set; }

    /// <summary>Idle instances of the type (for tests and diagnostics).</summary>
    public int PoolCount(EffectTypes type) => _pools.TryGetValue(type, out var list) ? list.Count : 0;

    protected override void Awake()
    {
        // A second live manager destroys itself before it builds any pool; an instance whose
        // object is dead is replaced.
        if (instance is not null && SceneObject.IsAlive(instance.sceneObject) && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = this;
        foreach (var key in Templates.KeysUnder(TemplateFolder))
        {
            // Built once to read its type; that instance becomes the first pooled one.
            var probe = Templates.Instantiate(key, transform);
            var effect = probe.GetComponent<GameplayEffect>();
            var props = probe.GetComponent<GameplayEffectProperties>();
            if (effect is null || props is null)
            {
                SceneObject.Destroy(probe);
                continue;
            }
            if (_prefabs.ContainsKey(props.EffectType))
            {
                Log.Error(LogTag, "Same type of effect is already exist. " + string.Format("Effect Type: {0}, ", props.EffectType) + "Effect gameObject name: " + probe.name);
                SceneObject.Destroy(probe);
                continue;
            }
            _typeToEffectType[effect.GetType()] = props.EffectType;
            _prefabs[props.EffectType] = key;
            probe.SetActive(false);
            Pool(props.EffectType).Add(effect);
            // The probe already counts as one, so a prewarm of 4 adds 3 and a prewarm of 1 adds
            // none.
            Populate(props.EffectType, props.PrewarmPoolCount - 1);
        }
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate must not clear the reference to the manager in use.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private List<GameplayEffect> Pool(EffectTypes type)
    {
        if (!_pools.TryGetValue(type, out var list)) _pools[type] = list = new List<GameplayEffect>();
        return list;
    }

    private void Populate(EffectTypes type, int count)
    {
        if (!_prefabs.TryGetValue(type, out var key)) return;
        var pool = Pool(type);
        for (var i = 0; i < count; i++)
        {
            var obj = Templates.Instantiate(key, transform);
            obj.SetActive(false);
            if (obj.GetComponent<GameplayEffect>() is { } e) pool.Add(e);
        }
    }

    /// <summary>An instance out of the pool, or none (logged) when the type has no template.</summary>
    public GameplayEffect? GetEffect(EffectTypes type)
    {
        if (!_prefabs.ContainsKey(type))
        {
            // A missing template is a content gap, not a reason to break the caller's flow; said once, not every play.
            if (_reportedMissing.Add(type.ToString())) Log.Error(LogTag, "No effect template for " + type);
            return null;
        }
        var pool = Pool(type);
        // An empty pool grows by seven at once, so the next six requests build nothing.
        if (pool.Count == 0) Populate(type, GrowBy);
        var effect = pool[0];
        pool.RemoveAt(0);
        return effect;
    }

    public DefaultPopEffect? PlayEffect(EffectTypes type, Component? target, bool releaseAfterFinished) =>
        PlayEffect<DefaultPopEffect>(type, target, releaseAfterFinished);

    public T? PlayEffect<T>(EffectTypes type, Component? target, bool releaseAfterFinished) where T : GameplayEffect
    {
        var effect = GetEffect(type);
        if (effect is null) return null;
        PlayGivenEffect(effect, type, target, releaseAfterFinished);
        // The effect has been played even when it isn't a T; the caller then gets null.
        return effect as T;
    }

    public T? PlayEffect<T>(Component? target, bool releaseAfterFinished) where T : GameplayEffect
    {
        if (!_typeToEffectType.TryGetValue(typeof(T), out var type))
        {
            if (_reportedMissing.Add(typeof(T).Name)) Log.Error(LogTag, "No effect template of class " + typeof(T).Name);
            return null;
        }
        return PlayEffect<T>(type, target, releaseAfterFinished);
    }

    public void PlayGivenEffect(GameplayEffect effect, EffectTypes type, Component? target, bool releaseAfterFinished)
    {
        try
        {
            if (target is not null) effect.Init(target, this);
            else effect.Init(this);
            // Active before Play, since pooled instances lie deactivated.
            effect.sceneObject.SetActive(true);
            effect.Play();
            if (releaseAfterFinished) VantorRoutine.RunDelayed(this, effect.GetDuration(), () => Release(effect, type));
        }
        catch (Exception e)
        {
            // Logged and not passed on, so a failing effect doesn't stop the game step that asked
            // for it.
            Log.Exception(LogTag, e);
        }
    }

    public void Release(GameplayEffect? effect, EffectTypes type)
    {
        if (effect is null || !SceneObject.IsAlive(effect.sceneObject)) return;
        effect.ResetEffect();
        effect.sceneObject.SetActive(false);
        var pool = Pool(type);
        // Guards against a second release, say by the timer and by the effect's own Release: a
        // doubled entry could be lent to two players at once.
        if (!pool.Contains(effect)) pool.Add(effect);
    }

    public float GetDuration(EffectTypes type)
    {
        var pool = Pool(type);
        if (pool.Count == 0) Populate(type, 1);
        // Only looks at the first idle instance and leaves it in the pool; a type without a
        // template gives 0.
        return pool.Count > 0 ? pool[0].GetDuration() : 0f;
    }

    internal static void ResetForTests() => instance = null;
}
