using Engine;
using Engine.Async;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The shop page of the home menu. The shop fills <see cref="SubPanels"/> with its sections and listens to
/// <see cref="OnOpen"/>, raised when the pages settle on it.</summary>
public sealed class ShopScreen : UIScreen
{
    public RectTransform ScrollRectTransform { get; set; } = null!;
    public RectTransform SubPanels { get; set; } = null!;

    /// <summary>The shop's daily-deal views, initialised in order.</summary>
    public List<Action> DailyDealViewers { get; } = new();

    public event Action? OnOpen;

    public override void Initialize()
    {
        InitializeDailyDealViewers();
        RebuildLayouts().Forget();
    }

    public void InitializeDailyDealViewers()
    {
        foreach (var viewer in DailyDealViewers) viewer();
    }

    public async Task RebuildLayouts()
    {
        await EngineTask.NextFrame();
        if (!IsAlive(SubPanels)) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(SubPanels);
        ScrollRectTransform.sceneObject.SetActive(false);
        ScrollRectTransform.sceneObject.SetActive(true);
        SubPanels.sceneObject.SetActive(false);
        SubPanels.sceneObject.SetActive(true);
    }

    public override void OnShown() => OnOpen?.Invoke();
}
