using Vestroon.Device;
using Vestroon.Events;

namespace Vestroon.UI;

/// <summary>Every popup class the popup queue takes requests for, in subscription order. A class whose feature has
/// not brought its template yet is listed too: its requests are logged and dropped instead of failing the caller.</summary>
public static class PopupClasses
{
    /// <summary>A new list each time: the project's container holds the one a run uses.</summary>
    public static PopupRoutes Create() => new PopupRoutes()
        .AddGold<ShopPopup>()
        .Add<EmptyEpisodeLayerPopup>()
        .Add<StarPopup>()
        .Add<DailyQuestPopup>()
        .Add<EnergyPopup>()
        .Add<InventoryTooltip>()
        .Add<InventoryMessage>()
        .Add<TabComponentTooltip>()
        .Add<ExperiencePopup>()
        .Add<ItemCollectionEntryPopup>()
        .Add<EpisodeCompletedPopup>()
        .Add<EpisodeGiftPopup>()
        .Add<UnlockNextEpisodePopup>()
        .Add<ComingSoonPopup>()
        .Add<MergeFeverTokenCollectPopup>()
        .Add<MergeFeverProgressPopup>()
        .Add<MergeFeverShowProgressPopup>()
        .Add<AutoLevelUpPopup>()
        .Add<DailyQuestBigRewardCollectPopup>()
        .Add<SettingsPopup>()
        .Add<EventPopup>()
        .Add<SignOutPopup>()
        .Add<SignInFailedPopup>()
        .Add<NativeMessagePopup>()
        .Add<SignInSuccessPopup>()
        .Add<SignInAgainPopup>()
        .Add<FreeEnergyPopup>()
        .Add<IgnoreSignInAgainPopup>()
        .Add<EpisodeTasksPopup>()
        .Add<EpisodeExperienceGainPopup>()
        .Add<EpisodeAnimatorPopup>()
        .Add<SellCheckPopup>()
        .Add<RewardGainPopup>()
        .Add<ShowNewRoomPopup>()
        .Add<UpdateGamePopup>()
        .Add<MergeFeverRewardPopup>()
        .Add<MergeFeverNextRewardShowPopup>()
        .Add<MergeFeverRewardInfoPopup>()
        .Add<MergeFeverRewardInfoForceOverPopup>()
        .Add<PiggyBankGoldCollectPopup>()
        .Add<PiggyBankPurchasePopup>()
        .Add<UIDeleteAccountPopup>()
        .Add<SuccessfullySignedOutPopup>()
        .Add<LotsRewardGainPopup>()
        .Add<Vestroon.Social.SetDisplayNamePopup>()
        .Add<JoinArenaPopup>()
        .Add<ArenaGroupStandingsPopup>()
        .Add<ArenaResultPopup>()
        .Add<JoinStarTournamentPopup>()
        .Add<StarTournamentStandingsPopup>()
        .Add<StarTournamentResultPopup>()
        .Add<StarTournamentStarCollectPopup>()
        .Add<StarTournamentRewardCollectPopup>()
        .Add<StarTournamentGiftBoxInfoPopup>()
        .Add<StarTournamentGiftBoxInfoRibbonlessPopup>()
        .Add<GiftRushPopup>()
        .Add<EventGiftRushPopup>()
        .Add<GiftRushGiftBoxTooltipPopup>()
        .Add<ResetProgressPopup>()
        .Add<ForceUpdatePopup>()
        .Add<Vestroon.Events.AdMilestoneController>()
        .Add<Vestroon.Events.AdMilestoneChestContentsPopup>()
        .Add<Vestroon.Events.FennickLinkPopup>()
        // The energy counter's bubble.
        .Add<EnergyTooltip>();

    /// <summary>The classes in subscription order.</summary>
    public static IEnumerable<Type> All => Create().Classes;
}
