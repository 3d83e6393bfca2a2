using Engine.Composition;

namespace Vestroon.Home;

/// <summary>"Do It" on a task row, after its star flight: the room manager starts completing the task.</summary>
public readonly record struct CompleteEpisodeObjectiveRequestedSignal(EpisodeTask EpisodeTask);

/// <summary>A completion passed its checks; the object is always empty. The task list closes.</summary>
public readonly record struct PreEpisodeTaskCompletedSignal(EpisodeTask EpisodeTask, EpisodeAsset? EpisodeAsset);

/// <summary>Opens the variation picker on a room object: for a task (false) or an edit of a finished object (true).</summary>
public readonly record struct VariationSelectionRequestedSignal(EpisodeAsset EpisodeAsset, bool IsEditing);

public readonly record struct VariationSelectionStartedSignal(EpisodeAsset EpisodeAsset, EpisodeTask? EpisodeTask, bool IsEditing);

public readonly record struct VariationSelectionUIShownSignal(bool Status);

public readonly record struct PreVariationSelectionEndedSignal(EpisodeAsset? EpisodeAsset, bool IsEditing, bool IsFirstTimeSelecting, bool IsCanceled, int SelectedVariationIndex);

public readonly struct PostVariationSelectionEndedSignal(EpisodeAsset? episodeAsset, bool isCanceled, bool isEditing, bool isFirstTimeSelecting, bool hideMenuAndHome)
{
    public EpisodeAsset? EpisodeAsset { get; } = episodeAsset;
    public bool IsCanceled { get; } = isCanceled;
    public bool IsEditing { get; } = isEditing;
    public bool IsFirstTimeSelecting { get; } = isFirstTimeSelecting;
    public bool hideMenuAndHome { get; } = hideMenuAndHome;
}

/// <summary>A first completion's choice has ended and its animations played.</summary>
public readonly record struct PostEpisodeTaskCompletedSignal(EpisodeTask? EpisodeTask, EpisodeAsset? EpisodeAsset);

/// <summary>Whether the stars pay for an active task of the current room, and for how many.</summary>
public readonly record struct CompletableEpisodeObjectiveExistsSignal(bool Status, int Count);

/// <summary>A long press on the room (or the collection's edit button) asks for edit mode.</summary>
public readonly record struct EpisodeAssetEditRequestedSignal(bool CanEdit, Vector2 EditPosition);

public readonly struct EpisodeGiftShowSignal(Episode? episode)
{
    public Episode? episode { get; } = episode;
}

public readonly struct EpisodeAnimatorEndedSignal(Episode? episode)
{
    public Episode? episode { get; } = episode;
}

/// <summary>The room's completion gift was granted.</summary>
public readonly record struct EpisodeRewardTaken;

/// <summary>True from the gift when the finished room is the last one; false once the next room is shown.</summary>
public readonly record struct UnlockNextEpisodeSignal(bool IsAllEpisodesCompleted);

public readonly struct UnlockHallSignal(string roomName)
{
    public string roomName { get; } = roomName;
}

public readonly struct NewAreaButtonSignal(bool unlock)
{
    public bool unlock { get; } = unlock;
}

/// <summary>The edit screen's back button.</summary>
public readonly record struct BackToMenuButtonClickedSignal;

/// <summary>Declares the home renovation's signals in a scene's container.</summary>
public static class EpisodeSignals
{
    public static void Declare(Binder binder)
    {
        binder.DeclareSignal<CompleteEpisodeObjectiveRequestedSignal>();
        binder.DeclareSignal<PreEpisodeTaskCompletedSignal>();
        binder.DeclareSignal<VariationSelectionRequestedSignal>();
        binder.DeclareSignal<VariationSelectionStartedSignal>();
        binder.DeclareSignal<VariationSelectionUIShownSignal>();
        binder.DeclareSignal<PreVariationSelectionEndedSignal>();
        binder.DeclareSignal<PostVariationSelectionEndedSignal>();
        binder.DeclareSignal<PostEpisodeTaskCompletedSignal>();
        binder.DeclareSignal<CompletableEpisodeObjectiveExistsSignal>();
        binder.DeclareSignal<EpisodeAssetEditRequestedSignal>();
        binder.DeclareSignal<EpisodeGiftShowSignal>();
        binder.DeclareSignal<EpisodeAnimatorEndedSignal>();
        binder.DeclareSignal<EpisodeRewardTaken>();
        binder.DeclareSignal<UnlockNextEpisodeSignal>();
        binder.DeclareSignal<UnlockHallSignal>();
        binder.DeclareSignal<NewAreaButtonSignal>();
        binder.DeclareSignal<BackToMenuButtonClickedSignal>();
    }
}
