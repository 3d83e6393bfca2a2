namespace Balloon.Data;

/// <summary>The balloon feature's texts and picture overrides for its popup (each may be empty).</summary>
public sealed class BalloonConfig
{
    public string titleTextOverride = "";
    public string contentTextOverride = "";
    public string backgroundImageOverride = "";
    public string valueModifier = "";
}

/// <summary>A balloon's offer: the template key of its popup and the lot it gives.</summary>
public sealed class BalloonData
{
    public string popupKey = "";
    public Pellwick.Store.Lot lot = new();
}
