namespace Data;

/// <summary>The remote splash record: the image's version date and its path under the publisher content root.</summary>
public sealed class SplashScreenData
{
    public string activeDate = string.Empty;
    public string imageUrl = string.Empty;
}
