/*
 * Shows a room task's experience gain as a flight and then closes itself, with no input from the
 * player. Init takes the start point and amount from the popup data, and OnShow starts Play
 * without waiting for it. Play awaits the flight between two short pauses and then hides the
 * popup.
 */
using Engine.Composition;

namespace Vestroon.Home;

/// <summary>After a room task: its experience flies from the room object to the experience bar.</summary>
public sealed class EpisodeExperienceGainPopup : Popup
{
    [Inject] private UIAnimationController _uiAnimationController = null!;

    private Vector2 _start;
    private int _amount;

    public override PopupAnimation animIn => PopupAnimations.NoAnimWithNoCanvasFade;

    public override PopupAnimation animOut => PopupAnimations.NoAnimWithNoCanvasFade;

    public override PopupPriority priority => PopupPriority.LevelUp;

    public override void Init(object? data)
    {
        BlockerEnabled = false;
        if (data is Common.Collections.Pair<Vector2, int> pair)
        {
            _start = pair.first;
            _amount = pair.second;
        }
    }

    public override void OnShow() => Play().Forget();

    private async Task Play()
    {
        // A failed flight is logged here, so the popup still reaches Hide below.
        try
        {
            await EngineTask.Delay(0.3f);
            // Without a controller or a positive amount only the two pauses run, about 0.6 s.
            if (_uiAnimationController is { } flights && _amount > 0)
                await flights.AnimateConsumableGain(ConsumableGainType.Experience, _start, _amount, true, SortingLayerNames.PostUI);
            await EngineTask.Delay(0.3f);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // The popup may have been hidden during the awaits.
        if (isShowing) Hide();
    }

    public override void OnHide() { }

    public override void SetupScreenName() => screenName = PopupsNames.EpisodeExperienceGainPopup;

    public static EpisodeExperienceGainPopup BuildTemplate(Transform? parent) => EmptyPopups.Build<EpisodeExperienceGainPopup>(parent);
}
