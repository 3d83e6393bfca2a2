using Data;
using Engine.Composition;
using Engine.UI;

namespace Vestroon.Startup;

/// <summary>On the loader's splash view: shows the stored remote splash image when the record still names one, else
/// the default art, then asks the controller to check for a newer image.</summary>
public sealed class SplashScreenHandler : Behaviour
{
    public RawImage? splashImage;
    public SceneObject? defaultSplash;
    public readonly string targetSplashImg = SplashScreenController.TargetFileName;

    [Inject] public SplashScreenController? splashScreenController;

    private Texture2D? _dynamicTexture;

    public Texture2D? dynamicTexture => _dynamicTexture;

    protected override void Start()
    {
        var record = FlexValues.GetObject<SplashScreenData>(SplashScreenController.RemoteKey, JsonUtil.SerializerMode.Fast);
        var shown = false;
        try
        {
            shown = ImageLoader(targetSplashImg, record);
        }
        catch (Exception e)
        {
            // A stored image that does not read is replaced by the next download; the default art shows meanwhile.
            Debug.LogException(e);
        }
        if (!shown) ShowDefault();
        splashScreenController?.Init(record);
    }

    public bool ImageLoader(string imgPath, SplashScreenData? splashData)
    {
        if (splashData is null || string.IsNullOrEmpty(splashData.imageUrl)) return false;
        var path = Application.persistentDataPath + "/" + imgPath;
        if (!File.Exists(path)) return false;
        _dynamicTexture = ImageCodec.Decode(File.ReadAllBytes(path), "splash");
        if (splashImage is not null)
        {
            splashImage.texture = _dynamicTexture;
            splashImage.sceneObject.SetActive(true);
        }
        defaultSplash?.SetActive(false);
        return true;
    }

    private void ShowDefault()
    {
        splashImage?.sceneObject.SetActive(false);
        defaultSplash?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (splashImage is not null && splashImage.texture == _dynamicTexture) splashImage.texture = null;
        _dynamicTexture = null;
    }
}
