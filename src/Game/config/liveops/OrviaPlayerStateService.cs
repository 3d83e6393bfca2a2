using OrviaSDK.Data;

namespace OrviaSDK.Services;

/// <summary>Holds the live-ops player state of this session.</summary>
public class OrviaPlayerStateService
{
    public OrviaPlayerState PlayerState { get; set; } = new();
}
