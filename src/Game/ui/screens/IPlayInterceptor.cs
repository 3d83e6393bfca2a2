namespace Vestroon.UI;

/// <summary>A feature that may take the home screen's Play tap before the board opens (the arena's invitation or its
/// result). Bound by the feature's scene installer; the first that takes the tap ends it.</summary>
public interface IPlayInterceptor
{
    /// <summary>True when the tap was taken and the board must not open.</summary>
    bool TryTakePlay();
}
