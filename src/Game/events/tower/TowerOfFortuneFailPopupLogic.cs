namespace Vestroon.Events;

/// <summary>The fail popup's decisions: play on for a rewarded video (a few a day) or for gold at the run's rising price, or give up.</summary>
public sealed class TowerOfFortuneFailPopupLogic : PopupInstantiateAsync<TowerOfFortuneFailPopupView>
{
    public const string Placement = "ToFFail";
    public const string Source = "Tower Of Fortune Fail Popup";

    private int[]? _playOnPrices;
    private TowerOfFortuneManager.State _state = new();
    private Func<string, Action, Action, bool>? _showRewarded;
    private Func<bool> _adAvailable = static () => Pellwick.Ads.AdAuction.available;
    private Action? _keepPlaying;
    private Action? _showGiveUpPopup;
    private Action<Action<bool>, int, string>? _tryContinueForGold;

    public int PriceCounter { get; private set; }

    public bool InGiveUp { get; private set; }

    public TowerOfFortuneFailPopupView? PopupView => View;

    /// <summary><paramref name="showRewarded"/> shows a video for the placement, calling the first action when watched and the
    /// second otherwise; false when none could start.</summary>
    public void Init(Func<string, Action, Action, bool> showRewarded, int[]? playOnPrices, Action keepPlaying, Action showGiveUpPopup,
        TowerOfFortuneManager.State state, Action<Action<bool>, int, string> tryContinueForGold, Func<bool>? adAvailable = null)
    {
        _showRewarded = showRewarded;
        _playOnPrices = playOnPrices;
        _keepPlaying = keepPlaying;
        _showGiveUpPopup = showGiveUpPopup;
        _state = state;
        _tryContinueForGold = tryContinueForGold;
        if (adAvailable is not null) _adAvailable = adAvailable;
    }

    public void InitPriceCounter(int count) => PriceCounter = count;

    /// <summary>The price the gold button shows and charges now; 20 when the list is empty or missing.</summary>
    public int CurrentPrice()
    {
        if (_playOnPrices is { Length: > 0 } prices && PriceCounter >= 0)
        {
            PriceCounter = Math.Min(PriceCounter, prices.Length - 1);
            return prices[PriceCounter];
        }
        Log.Exception(new InfoException("Can't parse prices array!"));
        return ToFConfig.FallbackPlayOnPrice;
    }

    public void ShowPopup(Vector2 fishScreenPos)
    {
        GetView(view =>
        {
            if (view.IsShown) return;
            var showRv = _adAvailable() && TowerOfFortuneSave.RVForFailsNumber > 0;
            InGiveUp = false;
            var price = CurrentPrice();
            view.LockButtons(true);
            view.Show(price, showRv, fishScreenPos, () => view.LockButtons(false));
        });
    }

    protected override void InitView(TowerOfFortuneFailPopupView view) => view.Init(PlayForRV, PlayForCoins, GiveUp);

    public void PlayForRV()
    {
        View?.LockButtons(true);
        var started = _showRewarded?.Invoke(Placement, () =>
        {
            TowerOfFortuneSave.RVForFailsNumber = Math.Max(0, TowerOfFortuneSave.RVForFailsNumber - 1);
            KeepPlaying(false);
            View?.LockButtons(false);
        }, () => View?.LockButtons(false)) ?? false;
        if (!started) View?.LockButtons(false);
    }

    public void PlayForCoins()
    {
        View?.LockButtons(true);
        var price = CurrentPrice();
        _tryContinueForGold?.Invoke(enough =>
        {
            View?.LockButtons(false);
            if (!enough) return;
            // Booked before the play-on saves the run, so the payment and the run reach the store in one flush.
            _state.SpentGold += price;
            KeepPlaying(true);
        }, price, Source);
    }

    public void KeepPlaying(bool forGold)
    {
        if (forGold)
        {
            PriceCounter = Math.Min(PriceCounter + 1, Math.Max(0, (_playOnPrices?.Length ?? 1) - 1));
            _state.PlayForGoldCount++;
        }
        View?.TryHide(null);
        _state.PlayOnCount++;
        _keepPlaying?.Invoke();
    }

    public void GiveUp()
    {
        _showGiveUpPopup?.Invoke();
        InGiveUp = true;
    }

    public void Hide(Action? callback)
    {
        if (View is not { } view)
        {
            callback?.Invoke();
            return;
        }
        view.LockButtons(true);
        if (!view.TryHide(callback)) callback?.Invoke();
    }

    public void ReturnFromGiveUp()
    {
        InGiveUp = false;
        View?.Return();
    }
}

/// <summary>The give-up confirmation: its exit gives the run up, its continue returns to the fail popup.</summary>
public sealed class TowerOfFortuneGiveUpPopup : PopupInstantiateAsync<TowerOfFortuneGiveUpPopupView>
{
    public bool AnimationInProgress => View?.IsShowBlocked == true;

    public bool IsInit => View is { IsInit: true };

    public void Load(Action loaded, Action action, Action hideGiveUp)
    {
        GetView(view =>
        {
            view.Init(action, hideGiveUp);
            loaded();
        });
    }

    public void Show() => View?.Show();

    public bool TryHide(Action? onHidden) => View?.TryHide(onHidden) == true;
}
