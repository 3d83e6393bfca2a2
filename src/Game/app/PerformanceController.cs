namespace Pellwick.Performance;

/// <summary>
/// Low-performance mode for machines with little memory: 30 frames per second and the window at 75 percent of its
/// size. Evaluated at creation and on every remote-value update; the window is scaled once when the mode comes on
/// (never again by later updates) and given back its size and 60 frames when the mode goes off.
/// </summary>
public sealed class PerformanceController : IDisposable
{
    public const string LowPerformanceRamKey = Vestroon.Config.LowPerformanceMode.RamKey;
    public const double DefaultLowPerformanceRam = Vestroon.Config.LowPerformanceMode.DefaultRam;
    public const int LowFrameRate = 30;
    public const int NormalFrameRate = 60;
    public const float ResolutionScale = 0.75f;

    private readonly Engine.Composition.EventSubscription _remoteValues;
    private (int Width, int Height)? _sizeBefore;

    public PerformanceController()
    {
        _remoteValues = Engine.Composition.EventSubscription.Of<Action>(h => Vestroon.Config.FlexValues.onUpdated += h,
            h => Vestroon.Config.FlexValues.onUpdated -= h, Evaluate);
        Evaluate();
    }

    public bool lowPerformanceMode { get; set; }

    public void Evaluate()
    {
        lowPerformanceMode = Vestroon.Config.LowPerformanceMode.IsOn();
        if (lowPerformanceMode && _sizeBefore is null)
        {
            _sizeBefore = (Screen.width, Screen.height);
            Screen.SetResolution((int)(Screen.width * ResolutionScale), (int)(Screen.height * ResolutionScale), true);
            Application.targetFrameRate = LowFrameRate;
        }
        else if (!lowPerformanceMode && _sizeBefore is { } size)
        {
            _sizeBefore = null;
            Screen.SetResolution(size.Width, size.Height, false);
            Application.targetFrameRate = NormalFrameRate;
        }
    }

    public void Dispose() => _remoteValues.Dispose();
}
