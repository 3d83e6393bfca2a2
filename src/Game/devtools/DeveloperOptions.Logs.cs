/*
 * Exports the developer console's log as a text file, either to the temporary folder for sharing
 * or to the persistent data folder to keep. Both rows go through SaveLogs, which checks the typed
 * name, builds the text with the secrets list and returns the path, or an empty string that
 * callers must expect.
 */
using System.ComponentModel;
using Platform.DevConsole;

namespace Vestroon.Devtools;

public sealed partial class DeveloperOptions
{
    [Category("Logs"), DisplayName("Logs device location:")]
    public string LogsLocalLocation => Application.persistentDataPath;

    [Category("Logs"), DisplayName("Logs filename (without extension)")]
    public string LogsFileName { get; set; } = "logs";

    /// <summary>Secrets the export must never carry (credentials the game holds); set at start.</summary>
    [System.ComponentModel.Browsable(false)]
    public IReadOnlyList<string> Secrets { get; set; } = [];

    [Category("Logs"), DisplayName("Share logs")]
    public void ShareLogs()
    {
        if (!Acts()) return;
        Debug.Log("[DeveloperOptions.Logs] Sharing logs.");
        var path = SaveLogs(Application.temporaryCachePath);
        Debug.Log("Share file save location:" + path);
        // An empty path means the name was refused or the write failed, so there is nothing to
        // share.
        if (path.Length > 0) DeveloperConsole.Instance?.Share(path);
    }

    [Category("Logs"), DisplayName("Save logs to internal storage")]
    public void SaveLogsToInternalStorage()
    {
        if (!Acts()) return;
        Debug.Log("[DeveloperOptions.Logs] Saving logs.");
        Debug.Log("Logs save location:" + SaveLogs(Application.persistentDataPath));
    }

    /// <summary>Writes the console's log into the folder; the path, or empty when refused or failed.</summary>
    public string SaveLogs(string folder)
    {
        // Checked before any text is built, because the name becomes part of a file path.
        if (!LogExport.IsValidName(LogsFileName))
        {
            Debug.LogWarning(Tag + " The log file name may hold only letters, digits, '-' and '_': '" + LogsFileName + "' is refused.");
            return string.Empty;
        }
        // Without a server manager the export is still made, just with no social id.
        var socialId = _project.TryResolve<ServerManager>(out var server) ? server.socialController.socialUserId : null;
        var text = LogExport.Text(socialId, DeveloperConsole.Instance?.Log ?? [], true, Secrets);
        return LogExport.Write(folder, LogsFileName, text);
    }
}
