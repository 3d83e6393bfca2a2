namespace Vestroon.UI;

/// <summary>A feature with something waiting for the player at home (a reward to collect, a tournament to join): the
/// board's back tab shows its dot while any has. Bound by the feature's scene installer.</summary>
public interface IHomeNotice
{
    bool HasHomeNotice();

    /// <summary>Raised when the answer changed outside the signals the tab rechecks on.</summary>
    event Action? HomeNoticeChanged
    {
        add { }
        remove { }
    }
}
