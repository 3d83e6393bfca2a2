using Vestroon.Device;
using Vestroon.Events;

namespace Vestroon.UI;

/// <summary>Every popup class the popup queue takes requests for, in subscription order. A class whose feature has
/// not brought its template yet is listed too: its requests are logged and dropped instead of failing the caller.</summary>
public static class PopupClasses
{
    /// <summary>The energy counter's bubble, beside the listed classes.</summary>
    internal static IPopupRoute[] Extra { get; } = [new PopupRoute<EnergyTooltip>()];

    internal static IPopupRoute[] Routes { get; } =
    [
        new PopupRoute<GoldPopup>(),
        new PopupRoute<EmptyEpisodeLayerPopup>(),
        new PopupRoute<StarPopup>(),
        new PopupRoute<DailyQuestPopup>(),
        new PopupRoute<EnergyPopup>(),
        new PopupRoute<InventoryTooltip>(),
        new PopupRoute<InventoryMessage>(),
        new PopupRoute<TabComponentTooltip>(),
        new PopupRoute<ExperiencePopup>(),
        new PopupRoute<ItemCollectionEntryPopup>(),
        new PopupRoute<EpisodeCompletedPopup>(),
        new PopupRoute<EpisodeGiftPopup>(),
        new PopupRoute<UnlockNextEpisodePopup>(),
        new PopupRoute<ComingSoonPopup>(),
        new PopupRoute<MergeFeverTokenCollectPopup>(),
        new PopupRoute<MergeFeverProgressPopup>(),
        new PopupRoute<MergeFeverShowProgressPopup>(),
        new PopupRoute<AutoLevelUpPopup>(),
        new PopupRoute<DailyQuestBigRewardCollectPopup>(),
        new PopupRoute<SettingsPopup>(),
        new PopupRoute<EventPopup>(),
        new PopupRoute<SignOutPopup>(),
        new PopupRoute<SignInFailedPopup>(),
        new PopupRoute<NativeMessagePopup>(),
        new PopupRoute<SignInSuccessPopup>(),
        new PopupRoute<SignInAgainPopup>(),
        new PopupRoute<FreeEnergyPopup>(),
        new PopupRoute<IgnoreSignInAgainPopup>(),
        new PopupRoute<EpisodeTasksPopup>(),
        new PopupRoute<EpisodeExperienceGainPopup>(),
        new PopupRoute<EpisodeAnimatorPopup>(),
        new PopupRoute<SellCheckPopup>(),
        new PopupRoute<RewardGainPopup>(),
        new PopupRoute<ShowNewRoomPopup>(),
        new PopupRoute<UpdateGamePopup>(),
        new PopupRoute<MergeFeverRewardPopup>(),
        new PopupRoute<MergeFeverNextRewardShowPopup>(),
        new PopupRoute<MergeFeverRewardInfoPopup>(),
        new PopupRoute<MergeFeverRewardInfoForceOverPopup>(),
        new PopupRoute<PiggyBankGoldCollectPopup>(),
        new PopupRoute<PiggyBankPurchasePopup>(),
        new PopupRoute<UIDeleteAccountPopup>(),
        new PopupRoute<SuccessfullySignedOutPopup>(),
        new PopupRoute<LotsRewardGainPopup>(),
        new PopupRoute<Vestroon.Social.SetDisplayNamePopup>(),
        new PopupRoute<JoinArenaPopup>(),
        new PopupRoute<ArenaGroupStandingsPopup>(),
        new PopupRoute<ArenaResultPopup>(),
        new PopupRoute<JoinStarTournamentPopup>(),
        new PopupRoute<StarTournamentStandingsPopup>(),
        new PopupRoute<StarTournamentResultPopup>(),
        new PopupRoute<StarTournamentStarCollectPopup>(),
        new PopupRoute<StarTournamentRewardCollectPopup>(),
        new PopupRoute<StarTournamentGiftBoxInfoPopup>(),
        new PopupRoute<StarTournamentGiftBoxInfoRibbonlessPopup>(),
        new PopupRoute<GiftRushPopup>(),
        new PopupRoute<EventGiftRushPopup>(),
        new PopupRoute<GiftRushGiftBoxTooltipPopup>(),
        new PopupRoute<ResetProgressPopup>(),
        new PopupRoute<ForceUpdatePopup>(),
        new PopupRoute<Vestroon.Events.AdMilestoneController>(),
        new PopupRoute<Vestroon.Events.AdMilestoneChestContentsPopup>(),
        new PopupRoute<Vestroon.Events.FennickLinkPopup>(),
    ];

    /// <summary>The classes in subscription order.</summary>
    public static IEnumerable<Type> All
    {
        get
        {
            foreach (var route in Routes) yield return route.PopupType;
            foreach (var route in Extra) yield return route.PopupType;
        }
    }
}
