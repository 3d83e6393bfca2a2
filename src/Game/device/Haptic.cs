/*
 * Gates vibration behind one flag, which Init clears at once and a registered handler clears again
 * on each resume. Play does not use its type argument, so all types vibrate alike.
 */
namespace Vestroon.Device;

/// <summary>Vibration for board and room events. Off: switched off at start and on every resume, never on.</summary>
public static class Haptic
{
    public enum HapticType
    {
        Success = 0,
        Warning = 1,
        Error = 2,
        Select = 3,
        ImpactLight = 4,
        ImpactMedium = 5,
        ImpactHeavy = 6,
        ImpactRigid = 7,
        ImpactSoft = 8,
    }

    private static readonly Action _off = static () => enabled = false;

    public static bool enabled { get; set; }

    public static void Init()
    {
        enabled = false;
        // Removing the same delegate instance before adding it keeps a repeated Init from
        // registering it twice.
        EngineEventsHelper.onApplicationUnpaused.Remove(_off);
        EngineEventsHelper.onApplicationUnpaused.Add(_off);
    }

    public static void Play(HapticType type)
    {
        if (enabled) Platform.Haptics.Vibration.Vibrate();
    }

    public static void Enable() { }

    public static void Disable() { }

    public static bool GetHapticSettingsValue() => false;
}
