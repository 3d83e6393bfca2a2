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

    /// <summary>The token in the file at <paramref name="path"/>, made first when there is none. A folder in its place
    /// fails the start (whoever is told the address must find the token) with a message that says so.</summary>
    public static string ReadOrCreate(string path, ILogger logger)
    {
        for (var attempt = 0; ; attempt++)
        {
            if (Directory.Exists(path))
            {
                throw new IOException($"{path} is a folder, not the operator token file: remove it, or give the token with --operator-token or {BackendOptions.OperatorTokenVariable}");
            }
            if (File.Exists(path))
            {
                NarrowToOwner(path, logger);
                var kept = File.ReadAllText(path).Trim();
                if (IsToken(kept))
                {
                    return kept;
                }
                if (kept.Length == 0)
                {
                    logger.LogWarning("{File} is empty; a new operator token is made", path);
                    File.Delete(path);
                }
                else
                {
                    // Not a token we made nor one anyone could type: damage, kept for a look rather than trusted.
                    var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
                    File.Move(path, aside, overwrite: true);
                    logger.LogError("{File} does not hold a token (unprintable bytes); it is kept as {Kept} and a new operator token is made", path, aside);
                }
            }
            var token = Hosting.RandomToken.New();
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

    /// <summary>A token is printable ASCII without blanks, at most 512 characters (ours are 43 of base64url).</summary>
    internal static bool IsToken(string text) => text.Length is > 0 and <= 512 && text.All(c => c is > ' ' and <= '~');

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
