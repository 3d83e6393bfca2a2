using Vestroon.Tutorial;
using Vestroon.UI;

namespace Vestroon.App;

// Signals of the catalogue whose subsystem fires none yet. Each is declared so subscribers can be written now; the
// subsystem that comes to fire one moves its type into its own folder (same name and namespace, same fields).

public readonly record struct ItemQueueUpdatedSignal;

public readonly record struct ItemInventoryUpdatedFromRemoteSignal;

public readonly record struct DailyQuestCanCompletedQuestCountChangedSignal;

public readonly record struct DailyQuestRefreshedSignal;

public readonly record struct DailyQuestBigRewardClaimedSignal;

public readonly record struct DailyQuestBigRewardPreClaimedSignal;

public readonly record struct OnABProcessFinishedSignal;

public readonly record struct FreeEnergyClaimedSignal(TutorialStepType tutorialStepType)
{
    public TutorialStepType tutorialStepType { get; } = tutorialStepType;
}

public readonly record struct ArenaScoreUpdatedFromRemoteSignal;

public readonly record struct CollectArenaTicketsSignal(int ticketToCollectCount)
{
    public int ticketToCollectCount { get; } = ticketToCollectCount;
}

public sealed record SignalArenaStandingsUpdated;

public readonly record struct EpisodeAssetEditCanceledSignal;

public sealed record StarTournamentEndedSignal;

public sealed record MergeFeverCurrentCountChangedSignal(bool ReadyRewardToBeClaimed);

public readonly record struct ItemTasksBarScrollValueChangedSignal(bool IsScrolling);

public readonly record struct StarTournamentTitleDataUpdatedSignal;

public readonly record struct StarTournamentScoreUpdatedFromRemoteSignal;

public readonly record struct ServerLoginWithPlatformFailedSignal(LoginPlatforms LoginPlatform);

public readonly record struct ServerAuthenticationFailedSignal;

public readonly record struct SignInSignal;

public readonly record struct BoardSlotAutoUnlockSignal;
