namespace Vestroon.Core;

/// <summary>The named start-up stages; the loader announces its own, the game scene's initialisation the others.</summary>
public enum LoadingSystemName
{
    GameManager = 0,
    Balloon = 1,
    Shop = 2,
    Episodes = 3,
    CatEvent = 4,
    Offers = 5,
    Tasks = 6,
    ServerGameData = 7,
    Arena = 8,
    Consent = 9,
    Flex = 10,
    Ftue = 11,
    Orvia = 12,
    FeatureFlag = 13,
    LiveOps = 14,
    ItemData = 15,
    OrviaPlayerState = 16,
}
