/*
 * Init reads the star count, OnShow starts Animate, and Animate waits for the tournament viewer's
 * star animation before hiding the popup. BuildTemplate creates the popup's scene object in code,
 * with or without a parent.
 */
using Engine.Composition;

namespace Vestroon.Competition;

/// <summary>Flies the stars collected since the last time into the tournament widget, then closes.</summary>
public sealed class StarTournamentStarCollectPopup : Popup
{
    [Inject] private StarTournamentController _starTournamentController = null!;

    public int CollectedStarAmount { get; private set; }

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.StarTournamentStarCollectPopup;

    /// <summary>
    /// Only an int is accepted; null or another type, even a long, counts as 0 stars.
    /// </summary>
    public override void Init(object? data) => CollectedStarAmount = data is int amount ? amount : 0;

    public override void OnShow() => Animate().Forget();

    private async Task Animate()
    {
        // The finally block hides the popup even when there is no viewer or the animation throws;
        // otherwise it would stay open.
        try
        {
            if (_starTournamentController?.Viewer is { } viewer) await viewer.AnimateStarGain(CollectedStarAmount).ConfigureAwait(true);
        }
        finally
        {
            if (isShowing) Hide();
        }
    }

    public override void OnHide() { }

    public static StarTournamentStarCollectPopup BuildTemplate(Transform? parent)
    {
        var obj = parent is null ? new SceneObject(nameof(StarTournamentStarCollectPopup), isUI: true) : new SceneObject(nameof(StarTournamentStarCollectPopup), parent, isUI: true);
        obj.AddComponent<Engine.UI.CanvasGroup>();
        var popup = obj.AddComponent<StarTournamentStarCollectPopup>();
        popup.BlockerEnabled = false;
        return popup;
    }
}
