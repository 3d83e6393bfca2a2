using System.Collections;
using System.Globalization;
using Data;

namespace Vestroon.Startup;

/// <summary>
/// Keeps the splash image the remote value "SplashScreenBG" names: downloads a new one (stored as JPEG, shown from
/// the next start on), or deletes the stored one when the record names none. One for the whole run, so a download
/// started in the loader goes on in the game scene.
/// </summary>
public sealed class SplashScreenController
{
    public const string RemoteKey = "SplashScreenBG";
    public const string ImgTimeKey = "SplashScreenImgTime";
    public const string DefaultImgTime = "01/01/2024 00:00:00";
    public const string TargetFileName = "Target.jpg";
    public const int JpegQuality = 75;

    public SplashScreenData? splashData { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The running download, if one was started.</summary>
    public Coroutine? Download { get; private set; }

    public static string TargetPath => Application.persistentDataPath + "/" + TargetFileName;

    public void Init(SplashScreenData? data)
    {
        splashData = data;
        IsInitialized = true;
        CheckTargetImage();
    }

    public void CheckTargetImage()
    {
        var url = splashData?.imageUrl ?? string.Empty;
        if (url.Length == 0)
        {
            if (File.Exists(TargetPath)) File.Delete(TargetPath);
            return;
        }
        var stored = PlayerPrefs.GetString(ImgTimeKey, DefaultImgTime);
        if (DateTime.TryParse(splashData!.activeDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out var active)
            && DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
            && active != last)
        {
            Download = EngineEventsHelper.StartRoutine(DownloadSplashScreen());
        }
    }

    public IEnumerator DownloadSplashScreen()
    {
        var data = splashData!;
        var request = WebRequest.GetTexture(ContentRoots.PublisherContentRoot + data.imageUrl, maxBytes: 16 * 1024 * 1024);
        yield return request;
        if (request.result != WebRequestResult.Success)
        {
            Debug.LogException(new InfoException("Error downloading image: " + request.error));
            yield break;
        }
        try
        {
            var texture = ImageCodec.Decode(request.bytes, "splash");
            File.WriteAllBytes(TargetPath, ImageCodec.EncodeJpeg(texture, JpegQuality));
            PlayerPrefs.SetString(ImgTimeKey, data.activeDate);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
