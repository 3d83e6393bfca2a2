/*
 * Fills the binder it is given with the game's signal types, first through one generic call per
 * type and then through a loop in which every popup route declares its own. It keeps no state: the
 * binder carries the whole result. The type is the link between the two ends of a signal, because
 * listeners such as BoardChangeSaver and GameDataSyncTriggers subscribe on a SignalBus by type
 * alone.
 */
using Engine.Composition;

namespace Vestroon.App;

/// <summary>
/// Every signal the game fires or subscribes to, declared once on the project's bus in this order; a scene sees them
/// through its child bus. A signal missing here cannot be fired: add new signals to this list.
/// </summary>
public static class SignalCatalogue
{
    /// <summary>
    /// The compiler reports a listed type that is renamed or deleted, but not a new signal type
    /// left out of the list, so adding one takes a deliberate edit here.
    /// </summary>
    public static void Declare(Binder binder)
    {
        // Checked before the first declaration, so a null binder fails with the argument's name
        // and nothing declared.
        ArgumentNullException.ThrowIfNull(binder);
        binder.DeclareSignal<PopupReSendSignal>();
        binder.DeclareSignal<ItemQueueUpdatedSignal>();
        binder.DeclareSignal<ItemInventoryUpdatedFromRemoteSignal>();
        binder.DeclareSignal<PreGameSceneModeUpdatedSignal>();
        // GameDataSyncTriggers reads GameSceneMode from this signal and starts a sync only for
        // GameSceneMode.Menu; other modes pass without one.
        binder.DeclareSignal<PostGameSceneModeUpdatedSignal>();
        binder.DeclareSignal<UIScreenChangedSignal>();
        binder.DeclareSignal<PreMergeSignal>();
        // BoardChangeSaver asks for a board write on this signal and not on PreMergeSignal.
        binder.DeclareSignal<PostMergeSignal>();
        binder.DeclareSignal<ItemSelectedSignal>();
        binder.DeclareSignal<ItemPickedUpSignal>();
        binder.DeclareSignal<ItemInfoSignal>();
        // BoardChangeSaver hooks this signal and the next four to the same RequestBoardWrite
        // delegate. An action that fires two of them, say a release and a drag end, therefore asks
        // twice for the deferred write. ItemUncoveredSignal, after them, asks for none.
        binder.DeclareSignal<ItemReleasedSignal>();
        binder.DeclareSignal<ItemDragEndedSignal>();
        binder.DeclareSignal<ItemProducedSignal>();
        binder.DeclareSignal<ItemAddedSignal>();
        binder.DeclareSignal<ItemRemovedSignal>();
        binder.DeclareSignal<ItemUncoveredSignal>();
        binder.DeclareSignal<DailyQuestRewardClaimedSignal>();
        binder.DeclareSignal<DailyQuestCanCompletedQuestCountChangedSignal>();
        binder.DeclareSignal<DailyQuestRefreshedSignal>();
        binder.DeclareSignal<DailyQuestBigRewardClaimedSignal>();
        binder.DeclareSignal<DailyQuestBigRewardPreClaimedSignal>();
        binder.DeclareSignal<LevelUpSignal>();
        binder.DeclareSignal<LevelUpCompletedSignal>();
        binder.DeclareSignal<LevelUpPopupClosedSignal>();
        binder.DeclareSignal<StarUpdatedSignal>();
        binder.DeclareSignal<BlueStarUpdatedSignal>();
        binder.DeclareSignal<BackToMenuButtonClickedSignal>();
        binder.DeclareSignal<GoldUpdatedSignal>();
        binder.DeclareSignal<ExperienceUpdatedSignal>();
        binder.DeclareSignal<EnergyUpdatedSignal>();
        binder.DeclareSignal<PiggyBankEnergySpendSignal>();
        // Drives GameData.OnOrderCompleted through GameDataSyncTriggers, so that call waits for
        // the order's animations and does not come from ItemOrderCompletedSignal.
        binder.DeclareSignal<ItemTaskAnimsCompletedSignal>();
        binder.DeclareSignal<CompletableItemOrderExistSignal>();
        binder.DeclareSignal<CompletableEpisodeObjectiveExistsSignal>();
        // Of the bubble signals, BoardChangeSaver listens to this one only; BubbleItemSignal and
        // BubbleItemPopSignal request no board write by themselves.
        binder.DeclareSignal<BubbleItemConverted>();
        binder.DeclareSignal<ItemOrderCompletedSignal>();
        binder.DeclareSignal<OnABProcessFinishedSignal>();
        binder.DeclareSignal<BubbleItemSignal>();
        binder.DeclareSignal<BubbleItemPopSignal>();
        binder.DeclareSignal<FreeEnergyClaimedSignal>();
        binder.DeclareSignal<EpisodeAnimatorEndedSignal>();
        binder.DeclareSignal<CompleteEpisodeObjectiveRequestedSignal>();
        binder.DeclareSignal<PreEpisodeTaskCompletedSignal>();
        binder.DeclareSignal<VariationSelectionRequestedSignal>();
        binder.DeclareSignal<VariationSelectionStartedSignal>();
        binder.DeclareSignal<VariationSelectionUIShownSignal>();
        binder.DeclareSignal<PreVariationSelectionEndedSignal>();
        binder.DeclareSignal<PostVariationSelectionEndedSignal>();
        binder.DeclareSignal<TitleDataRefreshedSignal>();
        binder.DeclareSignal<ServerConnectionStatusChangedSignal>();
        binder.DeclareSignal<PlayerArenaStatusChangedSignal>();
        binder.DeclareSignal<ArenaOrderCompletedSignal>();
        binder.DeclareSignal<EpisodeRewardTaken>();
        binder.DeclareSignal<ArenaScoreUpdatedFromRemoteSignal>();
        binder.DeclareSignal<CollectArenaTicketsSignal>();
        binder.DeclareSignal<SignalArenaStandingsUpdated>();
        binder.DeclareSignal<DailyDealClaimedSignal>();
        binder.DeclareSignal<PostEpisodeTaskCompletedSignal>();
        binder.DeclareSignal<UnlockNextEpisodeSignal>();
        binder.DeclareSignal<EpisodeAssetEditRequestedSignal>();
        binder.DeclareSignal<EpisodeAssetEditCanceledSignal>();
        binder.DeclareSignal<StarTournamentEndedSignal>();
        // Together with ItemRechargeSignal, this makes BoardChangeSaver request a write when
        // recharge state changes, even if no item has moved.
        binder.DeclareSignal<OnChestRechargeStatusChangedSignal>();
        binder.DeclareSignal<NavigationProcessDoneSignal>();
        binder.DeclareSignal<NavigationProcessStartedSignal>();
        binder.DeclareSignal<ItemAddedToQueueSignal>();
        binder.DeclareSignal<MergeFeverCurrentCountChangedSignal>();
        binder.DeclareSignal<ItemRemovedFromQueueSignal>();
        binder.DeclareSignal<ItemRemovedFromInventorySignal>();
        binder.DeclareSignal<ItemAddedToInventorySignal>();
        binder.DeclareSignal<ItemTasksBarScrollValueChangedSignal>();
        binder.DeclareSignal<NoHintForMergeSignal>();
        binder.DeclareSignal<_GAME.Sources.Signals.GameManagerInitializedSignal>();
        // This signal is a record struct, so DeclareSignal has to accept value types; constraining
        // its type parameter to classes would break this call.
        binder.DeclareSignal<GiftRush.GiftRushStepPurchasedSignal>();
        binder.DeclareSignal<PopupOpenedSignal>();
        binder.DeclareSignal<GameMenuBarPositionChanged>();
        binder.DeclareSignal<PopupClosedSignal>();
        binder.DeclareSignal<StarTournamentTitleDataUpdatedSignal>();
        binder.DeclareSignal<StarTournamentScoreUpdatedFromRemoteSignal>();
        binder.DeclareSignal<ServerLoginWithPlatformFailedSignal>();
        binder.DeclareSignal<ServerAuthenticationFailedSignal>();
        binder.DeclareSignal<SignInSignal>();
        binder.DeclareSignal<NewAreaButtonSignal>();
        binder.DeclareSignal<ItemTapSignal>();
        binder.DeclareSignal<BoardSlotAutoUnlockSignal>();
        binder.DeclareSignal<ItemRechargeSignal>();
        binder.DeclareSignal<EpisodeGiftShowSignal>();
        binder.DeclareSignal<SpeedUpRechargeButtonClickedSignal>();
        binder.DeclareSignal<UnlockHallSignal>();
        binder.DeclareSignal<PreLoadingDoneSignal>();
        binder.DeclareSignal<PostLoadingDoneSignal>();
        // Written with its full name because the type's namespace, Vestroon.Social, does not
        // enclose Vestroon.App.
        binder.DeclareSignal<Vestroon.Social.DisplayNameChangedSignal>();
        // The fixed list ends here. Popup request signals depend on the routes PopupClasses
        // supplies, so a popup gets its signal by having a route there, not by another line above.
        binder.DeclareSignal<HomePageShownSignal>();
        // One request signal per popup class.
        foreach (var route in PopupClasses.Create().All) route.Declare(binder);
    }
}
