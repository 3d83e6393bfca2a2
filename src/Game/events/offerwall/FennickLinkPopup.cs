/*
 * Draws the link flow from the service's state and sends the player's taps back to it. Init fills
 * the reward rows and attaches the handlers; after that the service's status and granted events
 * call UpdateUI, which works out containers, texts and button afresh each time. The popup holds no
 * link state of its own, so a change is made in the service and comes back through those events.
 * One button serves both steps: it opens the link, or claims through TryGrantConfiguredRewards
 * once the status is Linked.
 */
using Engine.Composition;
using Engine.UI;
using Fennick;

namespace Vestroon.Events;

/// <summary>
/// The offer-wall link popup: the status, the reward rows and one button that opens the partner's page while Unlinked
/// and claims the rewards once Linked; after the claim it shows what was granted.
/// </summary>
public sealed class FennickLinkPopup : Popup
{
    [Inject] private FennickLinkService? _service = null;
    [Inject] private RewardsController? _rewards = null;
    [Inject] private IItemPooler? _pooler = null;

    /// <summary>
    /// Set by the first Init once the listeners are about to be attached; OnDestroy reads it to
    /// know whether there is anything to detach.
    /// </summary>
    private bool _initialized;

    public Button LinkButton { get; set; } = null!;
    public Text LinkButtonLabel { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    public Text StatusText { get; set; } = null!;
    public Text DescriptionText { get; set; } = null!;
    public List<Text> TitleTexts { get; set; } = new();
    public SceneObject PreLinkedContainer { get; set; } = null!;
    public SceneObject LinkedContainer { get; set; } = null!;
    public FennickLinkRewardsList RewardsList { get; set; } = null!;
    public FennickPostRewardGrantPreview? PostRewardPreview { get; set; }
    public FennickLinkRewardData? IconCatalogue { get; set; }
    public Sprite? GoldSprite { get; set; }
    public Sprite? EnergySprite { get; set; }
    public Sprite? UnlimitedEnergySprite { get; set; }
    public List<FennickLinkRewardEntry> DefaultRewards { get; set; } = new();

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;
    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.FennickLinkPopup;

    public override void Init(object? data)
    {
        // Both calls come before the rows are built: validation removes item grants with unknown
        // ids from the configured entries in place, and a row decides by its grant count whether
        // it can be tapped. On the first Init the handlers are not attached yet, so a status
        // change made here reaches the screen only through the UpdateUI below.
        if (_service is { } service)
        {
            service.TryReconcileExpiredPending();
            service.ValidateRewardsWithItemPool(_pooler);
        }
        // A payload of another type, or one whose list is null or empty, fails the pattern, and
        // DefaultRewards is listed instead.
        var rows = data is FennickLinkPopupData { Rewards.Count: > 0 } payload ? payload.Rewards : DefaultRewards;
        RewardsList.SetRewards(rows, IconCatalogue is { } icons ? icons.GetIcon : null, _pooler, GoldSprite, EnergySprite, UnlimitedEnergySprite);
        RewardsList.HideAllTooltips();
        // Must follow SetRewards: fresh rows start with previews enabled, and UpdateUI switches
        // them off when the rewards are already granted.
        UpdateUI();
        RefreshPostRewardPreview(false);
        // A repeated Init refreshes the content but stops here, because a second set of listeners
        // would make one tap act twice.
        if (_initialized) return;
        _initialized = true;
        LinkButton.onClick.AddListener(OnLinkButtonClicked);
        CloseButton.onClick.AddListener(Close);
        if (_service is not null)
        {
            _service.OnLinkStatusChanged += StatusChanged;
            _service.OnRewardsGrantedChanged += GrantedChanged;
        }
    }

    public override void OnShow() => UpdateUI();

    public override void OnHide() { }

    protected override void OnDestroy()
    {
        if (_service is null || !_initialized) return;
        _service.OnLinkStatusChanged -= StatusChanged;
        _service.OnRewardsGrantedChanged -= GrantedChanged;
    }

    private void StatusChanged(FennickLinkStatus status)
    {
        UpdateUI();
        RefreshPostRewardPreview(false);
    }

    /// <summary>
    /// During a claim the service raises this after saving the flag but before handing out the
    /// lots, so the animated preview starts first. A debug reset raises it too; the flag is then
    /// false and the preview is cleared instead.
    /// </summary>
    private void GrantedChanged()
    {
        UpdateUI();
        RefreshPostRewardPreview(true);
    }

    public void Close()
    {
        if (isShowing) Hide();
    }

    public void UpdateUI()
    {
        // Without a service the popup draws itself as Unlinked and not granted.
        var status = _service?.LinkStatus ?? FennickLinkStatus.Unlinked;
        var granted = _service?.RewardsGranted ?? false;
        var done = status == FennickLinkStatus.Linked && granted;
        // Asking for a valid grant in an enabled row keeps the button off when a claim would find
        // nothing to give.
        var claimable = status == FennickLinkStatus.Linked && !granted && (_service?.HasClaimableRewards ?? false);
        LinkedContainer.SetActive(done);
        PreLinkedContainer.SetActive(!done);
        // Pending matches neither case, so the button stays disabled while the link is being
        // waited for.
        LinkButton.interactable = status == FennickLinkStatus.Unlinked || claimable;
        RewardsList.SetPreviewsEnabled(!done);
        StatusText.text = status switch
        {
            FennickLinkStatus.Linked => "Status: <b>Linked</b>",
            FennickLinkStatus.Pending => "Status: <b>Pending...</b>",
            _ => "Status: <b>Unlinked</b>",
        };
        var settings = _service?.Settings;
        if (settings is not null)
        {
            // An empty title or description in the settings leaves the text the label already has.
            if (settings.Title.Length > 0)
                foreach (var title in TitleTexts) title.text = RichText.Escape(settings.Title);
            var description = status == FennickLinkStatus.Linked ? settings.LinkedDescription : settings.Description;
            if (!string.IsNullOrEmpty(description)) DescriptionText.text = RichText.Escape(description);
        }
        // The first match wins, so ButtonText can appear only while the status is not Linked, and
        // "LINK" stands in when the settings are missing or their text is empty.
        LinkButtonLabel.text = done ? "CLAIMED"
            : claimable ? "CLAIM"
            : status == FennickLinkStatus.Linked ? "CLAIMED"
            : settings is { ButtonText.Length: > 0 } ? RichText.Escape(settings.ButtonText) : "LINK";
    }

    public void RefreshPostRewardPreview(bool animate)
    {
        if (PostRewardPreview is null) return;
        if (_service is not { LinkStatus: FennickLinkStatus.Linked, RewardsGranted: true } service)
        {
            PostRewardPreview.Clear();
            return;
        }
        // The grants come from the service's own rows, not from the popup's payload, in the same
        // order the claim uses to build its lots.
        PostRewardPreview.Show(service.BuildOrderedGrants(), _pooler, GoldSprite, EnergySprite, UnlimitedEnergySprite, animate);
    }

    public void OnLinkButtonClicked()
    {
        // Disabled before anything else so that a second tap cannot start the action again;
        // UpdateUI later sets it from the state.
        LinkButton.interactable = false;
        if (_service is not { } service) return;
        if (service.LinkStatus == FennickLinkStatus.Linked && !service.RewardsGranted)
        {
            // A successful claim has already run UpdateUI through the granted event when the call
            // returns. A refused one raises no event, so the button has to be brought back here.
            if (!TryGrantConfiguredRewards()) UpdateUI();
            return;
        }
        service.OpenLink();
        // Nothing changes when the link could not start (not Unlinked): the button follows the state again.
        if (service.LinkStatus != FennickLinkStatus.Unlinked) UpdateUI();
    }

    public bool TryGrantConfiguredRewards() => _service is not null && _rewards is not null && _service.TryGrantConfiguredRewards(_rewards);

    public static FennickLinkPopup BuildTemplate(Transform? parent) => FennickLinkTemplates.BuildPopup(parent);
}
