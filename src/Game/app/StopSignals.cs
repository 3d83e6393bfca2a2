using System.Runtime.InteropServices;
using Engine;

namespace Vestroon.App;

/// <summary>Turns the system's requests to stop (SIGTERM, SIGINT, SIGHUP) into a normal quit at the next frame.</summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    public static StopSignals Register()
    {
        var signals = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                // Not every platform knows every signal; the others still apply.
            }
        }
        return signals;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // Application.Quit only sets a flag, so it is safe from the signal thread; the frame loop does the rest.
        context.Cancel = true;
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
