namespace Vestroon.Core;

/// <summary>Questions about addressable content asked before it is downloaded or instantiated.</summary>
public static class ContentUtils
{
    /// <summary>Downloaded when nothing is left to fetch for the key; never fails.</summary>
    public static async Task<SizeCheckResult> CheckAssetDownloaded(string key)
    {
        try
        {
            var size = await ContentSystem.GetDownloadSizeAsync(key);
            Log.Debug("Remote", "Check " + key + " downloaded!: " + size);
            return size < 1 ? SizeCheckResult.Downloaded : SizeCheckResult.NotDownloaded;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return e is InvalidKeyException ? SizeCheckResult.InvalidKey : SizeCheckResult.UnknownError;
        }
    }
}
