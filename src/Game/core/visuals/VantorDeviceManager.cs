
namespace Vestroon.Core;

/// <summary>Phone-model checks for layouts that need a custom density.</summary>
public static class VantorDeviceManager
{
    public static readonly Dictionary<int, int> DeviceModelToDPI = new() { [14] = 460 };

    /// <summary>The screen's dots per inch, as the display reports it.</summary>
    public static float GetDeviceDPI() => Screen.dpi;

    /// <summary>The device model text ("iPhone14,2"); set by the device layer, empty on desktop.</summary>
    public static string deviceModel { get; set; } = string.Empty;

    public static bool IsDeviceHasCustomDPI_IOS(out int deviceModel) => IsDeviceHasCustomDPI_IOS(VantorDeviceManager.deviceModel, out deviceModel);

    internal static bool IsDeviceHasCustomDPI_IOS(string model, out int deviceModel)
    {
        Log.Debug(model);
        deviceModel = 0;
        var pieces = model.Split("iPhone");
        Log.Debug("Banner", "Version" + string.Join("-", pieces));
        if (pieces.Length < 2)
            return false;
        Log.Debug("Banner", "Pass version check!");
        var comma = pieces[1].IndexOf(',');
        var number = comma >= 0 ? pieces[1][..comma] : pieces[1];
        deviceModel = int.TryParse(number, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        Log.Debug("Banner", "Device model:" + deviceModel);
        return deviceModel > 13;
    }
}
