namespace Vestroon.UI;

/// <summary>No effect: shows and hides complete at once.</summary>
public sealed class PresenterDefault : IPresenter
{
    public bool inProgress => false;

    public void Show(Action? onShown) => onShown?.Invoke();

    public void Hide(Action? onHidden) => onHidden?.Invoke();

    public void Break(bool complete)
    {
    }
}
