using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Vestroon.Startup;

namespace Vestroon.Core;

/// <summary>
/// Remote art for offer, message and event views: answers from its memory cache, else from a disk cache of decoded
/// pixels in the persistent-data folder, else by downloading the PNG; the callback gets the sprite on the main thread,
/// and only on success. Cache files are named by a hash of the image id, so no id reaches a path; a cache file that
/// does not read is deleted and the image downloaded again.
/// </summary>
public sealed class ImageDownloader : Behaviour
{
    public delegate void ApplyImage(Sprite sprite);

    /// <summary>Largest picture accepted from the network.</summary>
    public const long MaxDownloadBytes = 8 * 1024 * 1024;

    private Dictionary<string, Sprite>? _cachedSprites;

    /// <summary>The disk-cache record: raw pixels in Base64, the size and the pixel format.</summary>
    public struct TextureData
    {
        public string data;
        public Size size;
        public int format;
    }

    /// <summary>Width and height of a cached texture.</summary>
    public struct Size
    {
        public int x;
        public int y;
    }

    /// <summary>Sprites this instance made, by the id they were asked for under.</summary>
    public IReadOnlyDictionary<string, Sprite> cachedSprites => _cachedSprites ??= new Dictionary<string, Sprite>(StringComparer.Ordinal);

    public void StartLoad(string? imageID, ApplyImage? applyImage)
    {
        if (imageID is null)
        {
            Debug.LogError("[ImageDownloader] imageID is null, can't proceed");
            return;
        }
        if (imageID.Length == 0)
        {
            Debug.LogError("[ImageDownloader] imageID is not null but it is empty, can't proceed");
            return;
        }
        if (applyImage is null)
        {
            Debug.LogError("[ImageDownloader]  applyImage is null, can't proceed");
            return;
        }
        _cachedSprites ??= new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (_cachedSprites.TryGetValue(imageID, out var cached))
        {
            applyImage(cached);
            return;
        }
        LoadFromCache(imageID, applyImage, () => StartDownloadInMainThread(imageID, applyImage));
    }

    public void DeleteCachedSprite(string textureName)
    {
        if (_cachedSprites is null || !_cachedSprites.Remove(textureName)) return;
    }

    /// <summary>The cache file of an image id: a hash of the id, so "a/b" and "ab" differ and no id is a path.</summary>
    public static string GetPath(string imageID)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(imageID)));
        return Path.Combine(Application.persistentDataPath, "image_" + hash + ".txt");
    }

    /// <summary>Where an image id downloads from: each part of the id escaped; an id that climbs out of the root has none.</summary>
    public static string? DownloadUrl(string imageID)
    {
        var root = Halvane.FeatureFlags.GetFlagValue("HalvaneKeysEnabled") ? ContentRoots.PublisherContentRoot : ContentRoots.StudioArtRoot;
        var parts = imageID.Split('/');
        if (root.Length == 0 || parts.Any(p => p is "" or "." or "..")) return null;
        return root + string.Join('/', parts.Select(Uri.EscapeDataString)) + ".png";
    }

    public static bool IsValidTextureDataJson(string? json)
    {
        if (json is null) return false;
        return json.StartsWith('{') && json.EndsWith('}') && json.Contains("\"data\"", StringComparison.Ordinal)
            && json.Contains("\"size\"", StringComparison.Ordinal) && json.Contains("\"format\"", StringComparison.Ordinal);
    }

    private void LoadFromCache(string textureName, ApplyImage applyImage, Action onFail)
    {
        var path = GetPath(textureName);
        // The read, the check and the Base64 decoding stay off the main thread; the texture is made on it.
        Engine.Async.PendingWork.Join(Task.Run(() => ReadRecord(path)).ContinueWith(t => EngineEventsHelper.CallOnMainThread(() =>
        {
            if (!SceneObject.IsAlive(sceneObject)) return;
            var (record, pixels) = t.IsCompletedSuccessfully ? t.Result : (null, null);
            if (t.IsFaulted) Debug.LogException(new InfoException("[Handled] Failed To Deserialize TextureData in LoadFromCache", t.Exception!.GetBaseException()));
            if (record is not { } r || pixels is null || !ApplyTextureInMainThread(r, pixels, applyImage, textureName))
            {
                if (t.IsFaulted || record is not null) DeleteCacheFile(textureName);
                onFail();
            }
        }), TaskScheduler.Default));
    }

    // No file: (null, null). A file that does not read: throws. A readable record: the record and its pixels.
    private static (TextureData?, byte[]?) ReadRecord(string path)
    {
        if (!File.Exists(path)) return (null, null);
        var text = File.ReadAllText(path);
        if (text.Length == 0) return (null, null);
        if (!IsValidTextureDataJson(text)) throw new InvalidDataException("[ImageDownloader] Invalid cached data for " + Path.GetFileName(path) + ", re-downloading");
        var record = JsonConvert.DeserializeObject<TextureData>(text);
        if (string.IsNullOrEmpty(record.data)) throw new InvalidDataException("[Handled] ApplyTextureInMainThread TextureData is null!");
        return (record, Convert.FromBase64String(record.data));
    }

    private bool ApplyTextureInMainThread(TextureData tData, byte[] pixels, ApplyImage applyImage, string imageID)
    {
        Texture2D texture;
        try
        {
            if (tData.format != Texture2D.RGBA32) throw new InvalidDataException("unknown texture format " + tData.format);
            texture = new Texture2D(tData.size.x, tData.size.y) { name = imageID };
        }
        catch (Exception e)
        {
            Debug.LogException(new InfoException("[Handled] ApplyTextureInMainThread could not create cached texture", e));
            return false;
        }
        try
        {
            texture.LoadRawTextureData(pixels);
        }
        catch (Exception e)
        {
            Debug.LogException(new InfoException("[Handled] Could not apply base64 string to texture (possibly something wrong with data)", e));
            return false;
        }
        ApplyTexture(texture, applyImage, imageID);
        return true;
    }

    private void ApplyTexture(Texture2D texture, ApplyImage applyImage, string imageID)
    {
        _cachedSprites ??= new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), 100f, imageID);
        _cachedSprites[imageID] = sprite;
        applyImage(sprite);
    }

    private void StartDownloadInMainThread(string imageID, ApplyImage applyImage)
    {
        if (SceneObject.IsAlive(sceneObject)) StartCoroutine(DownloadImage(imageID, applyImage));
    }

    private System.Collections.IEnumerator DownloadImage(string textureName, ApplyImage applyImage)
    {
        var url = DownloadUrl(textureName);
        if (url is null)
        {
            Debug.LogError(new InfoException("Error downloading image: no address for " + textureName).Message);
            yield break;
        }
        var request = WebRequest.GetTexture(url, maxBytes: MaxDownloadBytes);
        yield return request;
        if (request.result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError)
        {
            Debug.LogError(new InfoException("Error downloading image: " + request.error).Message);
            yield break;
        }
        Texture2D texture;
        try
        {
            texture = ImageCodec.Decode(request.bytes, textureName);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError(new InfoException("Error downloading image: " + e.Message).Message);
            yield break;
        }
        SaveToCache(texture, textureName);
        ApplyTexture(texture, applyImage, textureName);
    }

    /// <summary>The last cache write this instance started; done once the file is on disk (or the write failed).</summary>
    public Task Saving { get; private set; } = Task.CompletedTask;

    private void SaveToCache(Texture2D texture, string textureName)
    {
        var record = new TextureData
        {
            data = Convert.ToBase64String(texture.GetRawData()),
            size = new Size { x = texture.width, y = texture.height },
            format = Texture2D.RGBA32,
        };
        Saving = SaveAsync(JsonConvert.SerializeObject(record), textureName);
    }

    private static Task SaveAsync(string textureData, string textureName) =>
        Engine.Async.PendingWork.Run(() => Write(textureData, GetPath(textureName))).ContinueWith(
            t => Debug.LogException(new InfoException("Save fail: " + t.Exception)),
            CancellationToken.None, TaskContinuationOptions.NotOnRanToCompletion, TaskScheduler.Default);

    /// <summary>Writes through a temporary file and a move, so a cache file is absent or whole; an empty write replaces nothing.</summary>
    public static async Task Write(string content, string path)
    {
        var tmp = path + ".tmp";
        try
        {
            await using (var writer = new StreamWriter(tmp, false))
            {
                await writer.WriteAsync(content);
                await writer.FlushAsync();
            }
            if (new FileInfo(tmp).Length < 1)
            {
                File.Delete(tmp);
                throw new IOException("Temporary file is empty");
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Debug.LogException(new InfoException("[ImageDownloader] Failed to write cache file " + path, e));
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception) { /* the first error is the one reported */ }
            throw;
        }
    }

    private static void DeleteCacheFile(string textureName)
    {
        try
        {
            var path = GetPath(textureName);
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e)
        {
            Debug.LogException(new InfoException("[Handled] Failed to delete corrupted cache file", e));
        }
    }
}
