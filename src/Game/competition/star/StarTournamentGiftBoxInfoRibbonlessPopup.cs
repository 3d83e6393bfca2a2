namespace Vestroon.Competition;

/// <summary>What a gift box holds, without the ribbon: the room-completion gift's tooltip.</summary>
public sealed class StarTournamentGiftBoxInfoRibbonlessPopup : StarTournamentGiftBoxInfoPopup
{
    public override void SetupScreenName() => screenName = PopupsNames.StarTournamentGiftBoxInfoRibbonlessPopup;
}
