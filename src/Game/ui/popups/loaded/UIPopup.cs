namespace Vestroon.UI;

/// <summary>The lighter popup base of address-loaded views: a view may refuse a show or a hide, and answers the back
/// request itself. A view runs its own presentation only when the base show or hide gave true.</summary>
public abstract class UIPopup : Behaviour, IBackHandler
{
    protected override void OnEnable() => BackRequests.Shown(this);

    protected override void OnDisable() => BackRequests.Hidden(this);

    public virtual bool IsShowBlocked => false;

    public virtual bool IsHideBlocked => false;

    public int priority => 1;

    public virtual bool Show()
    {
        if (IsShowBlocked) return false;
        SetInactiveTopPanel();
        return true;
    }

    public virtual bool TryHide()
    {
        if (IsHideBlocked) return false;
        SetActiveTopPanel();
        return true;
    }

    /// <summary>As <see cref="TryHide()"/>; an overriding view calls <paramref name="hiddenAction"/> once it is hidden.</summary>
    public virtual bool TryHide(Action? hiddenAction) => TryHide();

    protected virtual void SetInactiveTopPanel() { }

    protected virtual void SetActiveTopPanel() { }

    public abstract bool HandleBack();
}
