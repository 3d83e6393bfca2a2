namespace Vestroon.TestSupport;

/// <summary>The scene around a board as its producers see it, set by the test: on the board unless told otherwise;
/// the toasts and navigation locks asked for are kept.</summary>
public sealed class RecordingProducerScene : IProducerScene
{
    public bool IsBoardMode { get; set; } = true;

    public List<SlidingTextType> Toasts { get; } = new();

    public List<bool> NavigationLocks { get; } = new();

    public void Toast(SlidingTextType type, Vector3 at) => Toasts.Add(type);

    public void LockNavigation(bool locked) => NavigationLocks.Add(locked);
}
