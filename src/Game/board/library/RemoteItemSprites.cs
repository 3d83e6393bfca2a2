using Engine;
using Engine.Net;
using Engine.Rendering;

namespace Vestroon.Board;

/// <summary>Level sprites replaced by downloads named in the item-data rows. Only https addresses on the configured
/// content host, no larger than the size limit, are fetched; anything else keeps the built-in sprite.</summary>
public static class RemoteItemSprites
{
    private static readonly Dictionary<(int id, int level, bool ui), Sprite> _replaced = new();

    /// <summary>Host names downloads may come from (the content host); empty = no downloads.</summary>
    public static HashSet<string> AllowedHosts { get; } = new(StringComparer.OrdinalIgnoreCase);

    public static long MaxBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>Turns downloaded bytes into a texture; none keeps the built-in sprite. Only tests set one: the game has
    /// no image decoder yet.</summary>
    internal static Func<byte[], Texture2D?>? Decode { get; set; }

    public static Sprite? Get(ItemData data, int level, bool ui) => _replaced.GetValueOrDefault((data.Id, level, ui));

    public static bool IsAllowed(string path) =>
        Uri.TryCreate(path, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && string.IsNullOrEmpty(uri.UserInfo)
        && AllowedHosts.Contains(uri.Host);

    public static void Replace(ItemData data, int level, string path, bool ui)
    {
        if (!IsAllowed(path))
        {
            Log.Error("Error downloading image from " + path + ": address not allowed");
            return;
        }
        var op = WebRequest.GetTexture(path, maxBytes: MaxBytes);
        op.completed += done => Accept(data, level, ui, path, done.result, done.error, done.bytes);
    }

    /// <summary>Takes a finished download: a failed or oversized one is logged and keeps the built-in sprite.</summary>
    internal static void Accept(ItemData data, int level, bool ui, string path, WebRequestResult result, string? error, byte[] bytes)
    {
        if (result != WebRequestResult.Success)
        {
            Log.Error("Error downloading image from " + path + ": " + error);
            return;
        }
        if (bytes.LongLength > MaxBytes)
        {
            Log.Error("Error downloading image from " + path + ": larger than " + MaxBytes + " bytes");
            return;
        }
        if (Decode?.Invoke(bytes) is not { } texture) return;
        _replaced[(data.Id, level, ui)] = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), 100f, path);
        if (!ui) Log.Debug("[R] Replacing complete");
    }

    internal static void Reset()
    {
        _replaced.Clear();
        AllowedHosts.Clear();
        MaxBytes = 2 * 1024 * 1024;
        Decode = null;
    }
}
