using Engine.Composition;
using Engine.Tweening;

namespace Vestroon.Home;

public enum Rotations
{
    Down = 0,
    Up = 1,
    Left = 2,
    Right = 3,
}

/// <summary>One variation of a room object: the root of its art, its picker icon and its animations.</summary>
public struct EpisodeAssetVariationData
{
    public Transform VariationObject;
    public Sprite? VariationIcon;
    /// <summary>The picker's tint of the icon: a variation that shares its picture with another of the object shows it
    /// in its main colour, so the choices still look apart.</summary>
    public Color? VariationIconTint;
    public BaseEpisodeAssetAnimation[]? Animations;
}

/// <summary>Marks a sprite whose authored transparency is its shown transparency.</summary>
public sealed class FadedEpisodeAsset : Component
{
    private bool _isEndAlphaSet;

    public float EndAlpha { get; set; }

    public float GetEndAlpha()
    {
        if (_isEndAlphaSet) return EndAlpha;
        EndAlpha = GetComponent<SpriteRenderer>()?.color.a ?? 1f;
        _isEndAlphaSet = true;
        return EndAlpha;
    }
}

/// <summary>One object of a room that a task restores: its variations A, B, C and what it replaces.</summary>
public sealed class EpisodeAsset : Behaviour
{
    [Inject] private EpisodeLightningHandler _episodeLightningHandler = null!;

    private SpriteRenderer[]? _renderers;

    public string ID { get; set; } = string.Empty;
    public EpisodeAssetTypes EpisodeAssetType { get; set; }
    public Sprite? EpisodeObjectiveIndicatorIcon { get; set; }
    public SceneObject[] RemovedObjects { get; set; } = Array.Empty<SceneObject>();
    public EpisodeAssetVariationData[] Variations { get; set; } = Array.Empty<EpisodeAssetVariationData>();
    public EpisodeAssetAnimator? EpisodeAssetAnimator { get; set; }
    public int VariationIndex { get; private set; }
    public int AnimationOrderIndex { get; set; }
    public Transform? Pivot { get; set; }
    public Transform? ExperienceAnimStartPoint { get; set; }
    public Transform? ObjectiveIndicatorPoint { get; set; }
    public Transform? ObjectiveEditIndicatorPoint { get; set; }
    public Rotations ObjectiveIndicatorRotation { get; set; }
    public Transform? ObjectiveViewerPoint { get; set; }
    public List<EpisodeLightAsset> LightAssets { get; } = new();
    public bool IsNotEditable { get; set; }

    /// <summary>For a room built without a container: the handler its lights register with.</summary>
    public void SetLightningHandler(EpisodeLightningHandler handler) => _episodeLightningHandler = handler;

    /// <summary>Prepares the object and shows that variation; may run again (each opening of the picker does).</summary>
    public void Initialize(int variationIndex)
    {
        EpisodeAssetAnimator ??= GetComponent<EpisodeAssetAnimator>() ?? sceneObject.AddComponent<EpisodeAssetAnimator>();
        EpisodeAssetAnimator.Initialize();
        var pivot = Pivot ?? transform;
        for (var i = 0; i < Variations.Length; i++)
        {
            var variation = Variations[i].VariationObject;
            if (variation.parent != pivot) variation.SetParent(pivot, true);
            Variations[i].Animations = variation.sceneObject.GetComponentsInChildren<BaseEpisodeAssetAnimation>(true).ToArray();
            variation.sceneObject.SetActive(false);
        }
        SelectVariation(variationIndex);
        if (_episodeLightningHandler is null)
        {
            if (LightAssets.Count > 0) Log.Error("There is no lightHandler!");
            return;
        }
        foreach (var light in LightAssets)
        {
            if (light is EpisodeLightSource source) _episodeLightningHandler.AddLightSource(source);
            else if (light is EpisodeLightReceiver receiver) _episodeLightningHandler.TryAddLightReceiver(receiver);
        }
    }

    public void SelectVariation(int index)
    {
        SetRemovedObjectsVisibility(false);
        if (Variations.Length == 0) return;
        if (VariationIndex >= 0 && VariationIndex < Variations.Length) Variations[VariationIndex].VariationObject.sceneObject.SetActive(false);
        VariationIndex = Math.Clamp(index, 0, Variations.Length - 1);
        Variations[VariationIndex].VariationObject.sceneObject.SetActive(true);
    }

    public void DisableVariations()
    {
        SetRemovedObjectsVisibility(true);
        foreach (var variation in Variations) variation.VariationObject.sceneObject.SetActive(false);
    }

    public void SetRemovedObjectsVisibility(bool visible)
    {
        foreach (var removed in RemovedObjects)
            if (SceneObject.IsAlive(removed)) removed.SetActive(visible);
    }

    /// <summary>Fades the object's sprites in to their shown transparency, or out at once.</summary>
    public void Show(bool status)
    {
        _renderers ??= sceneObject.GetComponentsInChildren<SpriteRenderer>(true).ToArray();
        foreach (var renderer in _renderers)
        {
            Tweens.Kill(renderer);
            if (!renderer.sceneObject.activeInHierarchy) continue;
            var c = renderer.color;
            if (!status)
            {
                renderer.color = new Color(c.r, c.g, c.b, 0f);
                continue;
            }
            var target = renderer.GetComponent<FadeEpisodeAssetAnimation>()?.GetEndAlpha()
                ?? renderer.GetComponent<FadedEpisodeAsset>()?.GetEndAlpha() ?? 1f;
            renderer.TweenFade(target, 0.3f).SetTarget(renderer);
        }
    }
}
