/*
 * Forwards Gift Rush calls to one active controller, chosen on first use and kept for the life of
 * this object. Properties and methods go through activeGiftRush and store no results here, so each
 * read asks the controller again. The scene's initialisation step awaits Initialize after the
 * purchase grant has been attached.
 */
using Pellwick.Store;

namespace GiftRush;

/// <summary>The one face of Gift Rush to the rest of the game: every call goes to the active controller, which is
/// always the scheduled-event one.</summary>
public sealed class GiftRushStateController
{
    private readonly EventGiftRushController _eventGiftRushController;
    private readonly GenericGiftRushController _genericGiftRushController;
    /// <summary>
    /// Null until activeGiftRush is first read; read it through that property.
    /// </summary>
    private IGiftRushController? _activeGiftRush;

    public GiftRushStateController(EventGiftRushController eventGiftRushController, GenericGiftRushController genericGiftRushController)
    {
        _eventGiftRushController = eventGiftRushController;
        _genericGiftRushController = genericGiftRushController;
    }

    public IGiftRushController activeGiftRush => _activeGiftRush ??= _eventGiftRushController;
    /// <summary>
    /// The repeating rush is reached directly through here; the forwarding members do not route to
    /// it.
    /// </summary>
    public GenericGiftRushController GenericGiftRush => _genericGiftRushController;
    public IReadOnlyList<GiftRushStep> giftRushSteps => activeGiftRush.GetSteps();
    public List<Consumable> giftRushRegularProducts => activeGiftRush.GetAllRegularProducts();
    public int lastCompletedStepIndex => activeGiftRush.GetLastCompletedStep();
    public List<int> activeStepsIndexes => activeGiftRush.GetActiveStepIndexes();
    public TimeSpan remainingTime => activeGiftRush.GetRemainingTime();
    public string configStringForAnalytics => activeGiftRush.GetConfigStringForAnalytics();

    public Task Initialize() => activeGiftRush.Initialize();
    /// <summary>
    /// Reading the property is the whole effect: it fixes the active controller without
    /// initialising it.
    /// </summary>
    public void SetupActiveGiftRush() => _ = activeGiftRush;
    public bool TryGetNoAdsProduct(out Product? product) => activeGiftRush.TryGetNoAdsProduct(out product);
    /// <summary>
    /// The interface spells its method SetLasCompletedStep; both names must stay matched to their
    /// callers.
    /// </summary>
    public void SetLastCompletedStep(int step) => activeGiftRush.SetLasCompletedStep(step);
    public void UpdateViewerVisibility() => activeGiftRush.UpdateViewerVisibility();
    public void OnAllStepsCompleted() => activeGiftRush.OnAllStepsCompleted();
    public bool CheckGiftRushNotification() => activeGiftRush.CheckGiftRushNotification();
    public void CheckForPopups() => activeGiftRush.CheckForPopups();
    public Task OnLevelUpPopupClosed() => activeGiftRush.OnLevelUpPopupClosed();
}
