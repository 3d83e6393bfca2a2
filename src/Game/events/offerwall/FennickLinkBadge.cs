/*
 * Drives a home-screen badge that follows the link service. Start hooks the button, the service's
 * events and the level-up signal, then computes the first state; OnDestroy undoes those hooks.
 * Each event leads to RefreshVisibility, which asks the service for eligibility and shows or hides
 * Root, or to UpdateBadgeAppearance, which picks the indicator and text. A click checks
 * eligibility again before it requests the popup.
 */
using Engine.Composition;
using Engine.Signals;
using Engine.UI;
using Fennick;

namespace Vestroon.Events;

/// <summary>The home screen's link badge: shown while the player is eligible; reads "REWARDS", "CLAIM" or "LINKED".</summary>
public sealed class FennickLinkBadge : Behaviour
{
    private const string Tag = "[FennickLinkBadge]";

    [Inject] private FennickLinkService? _service = null;
    [Inject] private SignalBus? _signalBus = null;

    /// <summary>
    /// Both handlers are lambdas, so the delegates are kept here: OnDestroy must pass the same
    /// instance to unsubscribe, and a lambda written out again would not match.
    /// </summary>
    private Action<LevelUpCompletedSignal>? _levelUp;
    private Action<FennickLinkStatus>? _statusChanged;
    private bool _started;

    public Button Button { get; set; } = null!;
    public Text StatusText { get; set; } = null!;
    public SceneObject LinkedIndicator { get; set; } = null!;
    public SceneObject DefaultIndicator { get; set; } = null!;
    public SceneObject ClaimIndicator { get; set; } = null!;

    /// <summary>What the badge shows on screen (the object is switched off while hidden).</summary>
    public SceneObject Root { get; set; } = null!;

    protected override void Start()
    {
        // A second run would add the click listener and the event handlers twice, so one tap would
        // request two popups.
        if (_started) return;
        _started = true;
        Button.onClick.AddListener(OnBadgeClicked);
        if (_service is { } service)
        {
            _statusChanged = _ =>
            {
                UpdateBadgeAppearance();
                RefreshVisibility();
            };
            service.OnLinkStatusChanged += _statusChanged;
            service.OnConfigReady += RefreshVisibility;
            service.OnDeviceIdsReady += RefreshVisibility;
            service.OnRewardsGrantedChanged += UpdateBadgeAppearance;
            service.OnCountryCodeChanged += RefreshVisibility;
            service.OnMediaSourceChanged += RefreshVisibility;
            service.OnDebugVisibilityOverrideChanged += RefreshVisibility;
        }
        if (_signalBus is not null)
        {
            _levelUp = _ => RefreshVisibility();
            _signalBus.Subscribe(_levelUp);
        }
        RefreshVisibility();
    }

    protected override void OnDestroy()
    {
        Button?.onClick.RemoveAllListeners();
        if (_service is { } service)
        {
            if (_statusChanged is not null) service.OnLinkStatusChanged -= _statusChanged;
            service.OnConfigReady -= RefreshVisibility;
            service.OnDeviceIdsReady -= RefreshVisibility;
            service.OnRewardsGrantedChanged -= UpdateBadgeAppearance;
            service.OnCountryCodeChanged -= RefreshVisibility;
            service.OnMediaSourceChanged -= RefreshVisibility;
            service.OnDebugVisibilityOverrideChanged -= RefreshVisibility;
        }
        if (_levelUp is not null) _signalBus?.TryUnsubscribe(_levelUp);
    }

    public bool IsShown => Root.activeSelf;

    public void RefreshVisibility()
    {
        if (_service?.IsEligible() == true)
        {
            Show();
            UpdateBadgeAppearance();
        }
        else
        {
            Hide();
        }
    }

    /// <summary>
    /// Exactly one indicator is active after this, since claim implies linked. Linked with
    /// ungranted, claimable rewards gives CLAIM; linked without them gives LINKED; any other
    /// status, Pending included, gives REWARDS. Without a service the last look stays.
    /// </summary>
    public void UpdateBadgeAppearance()
    {
        if (_service is not { } service) return;
        var linked = service.LinkStatus == FennickLinkStatus.Linked;
        var claim = linked && !service.RewardsGranted && service.HasClaimableRewards;
        ClaimIndicator.SetActive(claim);
        LinkedIndicator.SetActive(linked && !claim);
        DefaultIndicator.SetActive(!linked);
        StatusText.text = claim ? "CLAIM" : linked ? "LINKED" : "REWARDS";
    }

    public void Show() => Root.SetActive(true);

    public void Hide() => Root.SetActive(false);

    public void OnBadgeClicked()
    {
        // Eligibility may have changed since the badge was last drawn, so it is asked again; on
        // refusal the refresh brings the badge in line and no popup is requested.
        if (_service is not { } service || !service.IsEligible())
        {
            RefreshVisibility();
            Debug.Log(Tag + " Click ignored — Fennick Link is not eligible.");
            return;
        }
        _signalBus?.Fire(new PopupRequestedSignal<FennickLinkPopup>(new FennickLinkPopupData(service.Rewards), true));
    }
}
