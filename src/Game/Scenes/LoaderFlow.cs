using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Vestroon.Scenes;

/// <summary>Loads the game scene with activation held, fills the bar, then hands over and unloads the loader.</summary>
public sealed class LoaderFlow : Behaviour
{
    /// <summary>Seconds the bar takes to fill at the least, so it is seen to fill even when loading is instant; short, since
    /// every moment of it keeps the player from the board.</summary>
    public const float MinimumShowSeconds = 0.25f;

    public Image? Bar;
    public Text? Label;

    /// <summary>Start-up work the game scene waits for (remote values); the bar holds just short of full until then.</summary>
    public Func<bool>? ReadyToActivate;
    private AsyncOperation? _load;
    private float _shown;
    private bool _handedOver;

    protected override void Start()
    {
        _load = SceneManager.LoadSceneAsync(SceneNames.Game, LoadSceneMode.Additive);
        _load.allowSceneActivation = false;
    }

    protected override void Update()
    {
        if (_load is null || _handedOver) return;
        _shown += Time.unscaledDeltaTime;
        var target = Math.Min(_shown / MinimumShowSeconds, _load.progress / 0.9f);
        if (ReadyToActivate is not null && !ReadyToActivate()) target = Math.Min(target, 0.95f);
        var fill = Math.Clamp(target, 0f, 1f);
        if (Bar is not null) Bar.fillAmount = fill;
        if (Label is not null) Label.text = $"Loading {(int)(fill * 100)}%";
        if (fill >= 1f && !_load.allowSceneActivation) _load.allowSceneActivation = true;
        if (_load.isDone)
        {
            _handedOver = true;
            var game = SceneManager.GetSceneByName(SceneNames.Game);
            if (game is not null) SceneManager.SetActiveScene(game);
            SceneManager.UnloadSceneAsync(SceneNames.Loader);
        }
    }
}
