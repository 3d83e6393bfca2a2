/*
 * Wraps three of the event's views so that each is loaded on first use. Show passes its work to
 * GetView as a callback, and View stays null until there is a view, which makes the TryHide
 * methods do nothing before then.
 */
namespace Vestroon.Events;

/// <summary>The rewards collected in the run, loaded on first use.</summary>
public sealed class TowerOfFortuneRewardsPopup : PopupInstantiateAsync<TowerOfFortuneRewardsPopupView>
{
    public TowerOfFortuneRewardsPopupView? PopupView => View;

    public void Show(List<RewardViewData> rewards, bool isMegaWin, Action? shown, Action? onFadeClick)
    {
        GetView(view =>
        {
            view.Show(rewards, isMegaWin, onFadeClick);
            // Runs as soon as the view's Show returns, so the fade-in may still be running.
            shown?.Invoke();
        });
    }

    public void TryHide() => View?.TryHide();
}

/// <summary>The leave-and-claim confirmation; the actions bound at its first load stay.</summary>
public sealed class TowerOfFortuneExitClaimRewardsPopup : PopupInstantiateAsync<TowerOfFortuneExitClaimRewardsPopupView>
{
    public TowerOfFortuneExitClaimRewardsPopupView? PopupView => View;

    public bool IsInit => View is { IsInit: true };

    public void Show(Action exited, Action continued)
    {
        // Once the view exists, the actions passed in are ignored and those from the first load
        // still apply.
        if (View is not null)
        {
            View.Show();
            return;
        }
        GetView(view =>
        {
            // Init adds listeners on each call, so if several callbacks reach the same view, only
            // the first may bind.
            if (!view.IsInit) view.Init(exited, continued);
            view.Show();
        });
    }

    public void TryHide() => View?.TryHide();
}

/// <summary>The mega-win popup; its claim action is bound at its first load.</summary>
public sealed class TowerOfFortuneMegaWinPopup : PopupInstantiateAsync<TowerOfFortuneMegaWinPopupView>
{
    public TowerOfFortuneMegaWinPopupView? PopupView => View;

    public bool IsInitialized() => View is { IsInit: true };

    public void Show(Action onClaimed)
    {
        if (View is not null)
        {
            View.Show();
            return;
        }
        GetView(view =>
        {
            // Guarded for the same reason: a second Init would add a second claim listener.
            if (!view.IsInit) view.Init(onClaimed);
            view.Show();
        });
    }

    public void TryHide() => View?.TryHide();
}
