using System.Security.Cryptography;
using Microsoft.Extensions.Logging;

namespace Backend.Operator;

/// <summary>
/// The operator token kept in the backend's data folder: made from 32 random bytes at the first start and written
/// readable by its owner only, so no two installations share a token and none is published.
/// </summary>
internal static class OperatorTokenFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The token in the file at <paramref name="path"/>, made first when there is none.</summary>
    public static string ReadOrCreate(string path, ILogger logger)
    {
        for (var attempt = 0; ; attempt++)
        {
            if (File.Exists(path))
            {
                NarrowToOwner(path, logger);
                var kept = File.ReadAllText(path).Trim();
                if (kept.Length > 0)
                {
                    return kept;
                }
                logger.LogWarning("{File} is empty; a new operator token is made", path);
                File.Delete(path);
            }
            var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
            try
            {
                // Created owner-only from the start: there is no moment in which others could read it.
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                if (!OperatingSystem.IsWindows())
                {
                    options.UnixCreateMode = OwnerOnly;
                }
                using (var writer = new StreamWriter(path, options))
                {
                    writer.WriteLine(token);
                }
                return token;
            }
            catch (IOException) when (attempt == 0 && File.Exists(path))
            {
                // Another instance made it at the same moment: take theirs.
            }
        }
    }

    private static void NarrowToOwner(string path, ILogger logger)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnly) == 0)
        {
            return;
        }
        File.SetUnixFileMode(path, mode & OwnerOnly);
        logger.LogWarning("{File} could be read by others; it is now readable by its owner only", path);
    }
}
