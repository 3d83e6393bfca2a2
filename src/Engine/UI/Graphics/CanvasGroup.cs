using Engine.Tweening;

namespace Engine.UI;

/// <summary>Fades and gates a whole UI subtree: alpha multiplies into drawing, the flags into hit tests. A fade tween
/// (<see cref="TargetShortcuts.TweenFade(IAlphaTarget, float, float)"/>) has the group as its target.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>When set, groups above this one no longer apply.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Product of the alphas of the enabled groups on the object and above it.</summary>
    public static float GetAlpha(Component c)
    {
        var a = 1f;
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            a *= g._alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when any enabled group on or above the object has blocksRaycasts off.</summary>
    public static bool AllowsRaycasts(Component c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when any enabled group on or above the object has interactable off.</summary>
    public static bool AllowsInteraction(Component c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
