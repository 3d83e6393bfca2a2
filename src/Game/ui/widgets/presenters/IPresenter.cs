namespace Vestroon.UI;

/// <summary>A reusable show and hide effect on a view's element, with a completion action; it can be broken off.</summary>
public interface IPresenter
{
    bool inProgress { get; }

    void Show(Action? onShown);

    void Hide(Action? onHidden);

    /// <summary>Stops the running effect; with <paramref name="complete"/> it jumps to the end and its completion runs.</summary>
    void Break(bool complete);
}
