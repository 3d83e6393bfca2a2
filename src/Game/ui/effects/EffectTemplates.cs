/*
 * Registers two sprites and one template per EffectTypes value, each a builder that makes a scene
 * object with its properties, a particle burst and an effect component. EffectsManager's Awake
 * lists these keys and instantiates them, so Register has to run before it. Look gives each type
 * its colour, count and speed; MergeBurst adds the flash and ring layers for the one type that has
 * them.
 */
using Engine;
using Engine.Particles;

namespace Vestroon.Board;

/// <summary>The effect templates under "Effects/": one short particle burst per effect type, coloured by kind.</summary>
public static class EffectTemplates
{
    public static void Register()
    {
        SpriteLibrary.Register(MergeBurstEffect.RingSprite, SpriteRecipe.Of(SpriteShape.Circle, Color.clear).WithOutline(Color.white, 12));
        SpriteLibrary.Register(MergeBurstEffect.FlashSprite, SpriteRecipe.Of(SpriteShape.Circle, Color.FromHex("#FFF8D0"), Color.FromHex("#FFD54A")));
        foreach (var type in Enum.GetValues<EffectTypes>())
        {
            var t = type;
            Templates.Register(EffectsManager.TemplateFolder + "/" + t, parent => Build(t, parent));
        }
    }

    private static SceneObject Build(EffectTypes type, Transform? parent)
    {
        var obj = parent is null ? new SceneObject("Effect_" + type) : new SceneObject("Effect_" + type, parent);
        // Added before the effect, whose Awake looks it up on the same object.
        var props = obj.AddComponent<GameplayEffectProperties>();
        props.EffectType = type;
        // Total instances made at start, counting the one the manager builds to read the type: 4
        // leads to 3 more, 1 to none.
        props.PrewarmPoolCount = type is EffectTypes.CardboardUnlock or EffectTypes.RewardHit or EffectTypes.ChainBroke or EffectTypes.MergeBurst ? 4 : 1;
        var (colour, count, speed) = Look(type);
        var ps = ParticleBursts.Add(obj, new ParticleBursts.Look(colour, count, speed, speed * 0.4f, Duration: 0.6f, Lifetime: 0.5f, Size: 0.16f, SizeSpread: 0.06f, Gravity: 0.3f),
            SortingLayerNames.AboveBoardItem, 50);
        var effect = type == EffectTypes.MergeBurst ? MergeBurst(obj) : obj.AddComponent<DefaultPopEffect>();
        effect.Particle = ps;
        return obj;
    }

    // The flash lies over the cells and under the items, the ring over the items.
    private static MergeBurstEffect MergeBurst(SceneObject obj)
    {
        var effect = obj.AddComponent<MergeBurstEffect>();
        effect.Flash = Layer(obj, "Flash", MergeBurstEffect.FlashSprite, SortingLayerNames.BoardSlot, 100);
        effect.Ring = Layer(obj, "Ring", MergeBurstEffect.RingSprite, SortingLayerNames.AboveBoardItem, 40);
        // Both start transparent; MergeBurstEffect.Show later changes only the alpha, so the white
        // and orange set here stay from play to play.
        effect.Flash.color = Color.white.WithAlpha(0f);
        effect.Ring.color = Color.FromHex("#FF9800").WithAlpha(0f);
        return effect;
    }

    private static SpriteRenderer Layer(SceneObject parent, string name, string sprite, string layer, int order)
    {
        var obj = new SceneObject(name, parent.transform);
        var r = obj.AddComponent<SpriteRenderer>();
        r.spriteName = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        // Hidden until Play shows it, so an idle or just-built instance doesn't display its
        // layers.
        r.enabled = false;
        return r;
    }

    /// <summary>
    /// Types not named here get the white default, a count of 10 at speed 2.5, so a new EffectTypes
    /// value works without an entry.
    /// </summary>
    private static (Color colour, int count, float speed) Look(EffectTypes type) => type switch
    {
        EffectTypes.MergeBurst => (Color.FromHex("#FFE082"), 14, 3f),
        EffectTypes.CardboardUnlock => (Color.FromHex("#C8955A"), 14, 2.5f),
        EffectTypes.ChainBroke => (Color.FromHex("#9AA3AD"), 12, 3f),
        EffectTypes.BubbleExplosion => (Color.FromHex("#8FD3FF"), 16, 3f),
        EffectTypes.RewardHit or EffectTypes.RewardHitFastDisappear or EffectTypes.StarTrail => (Color.FromHex("#FFD54A"), 10, 2f),
        EffectTypes.ChestBreak or EffectTypes.BlueChestBreak or EffectTypes.DailyQuestChestBreak => (Color.FromHex("#E0A040"), 18, 3.5f),
        EffectTypes.MergeStone => (Color.FromHex("#B27CFF"), 10, 1.5f),
        _ => (Color.FromHex("#FFFFFF"), 10, 2.5f),
    };
}
