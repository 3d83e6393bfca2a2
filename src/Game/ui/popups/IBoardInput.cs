namespace Vestroon.UI;

/// <summary>The board's input as the popup queue sees it: switched off while a popup is up, left alone while the
/// player's gesture is still under way.</summary>
public interface IBoardInput
{
    bool IsGestureLive { get; }

    void SetEnable(bool status);
}
