using Engine;

namespace Vestroon.UI;

/// <summary>Base of the presenters that sit on a scene object.</summary>
public abstract class PresenterBehaviour : Behaviour, IPresenter
{
    public abstract bool inProgress { get; }

    public abstract void Show(Action? onShown);

    public abstract void Hide(Action? onHidden);

    public abstract void Break(bool complete);
}
