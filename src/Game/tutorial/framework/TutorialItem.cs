namespace Vestroon.Tutorial;

/// <summary>An item a step refers to: its chain id and its 1-based level.</summary>
public readonly struct TutorialItem(int id, int level)
{
    public int id { get; } = id;

    public int level { get; } = level;
}

/// <summary>Presentation options of one item a step presents; steps copy them into their parameters.</summary>
public sealed class ItemUIOptions
{
    public bool usePopupText { get; set; }
    public bool useTutorialBlocker { get; set; }
    public bool useShowClearBlocker { get; set; }
    public bool canFreelyNavigate { get; set; } = true;
    public float handDelay { get; set; }
    public float startDelay { get; set; }
    public bool showBoardSlotMerger { get; set; } = true;
    public int popupLimit { get; set; }
    public bool showPopupTextInfo { get; set; }
    public string popupTextInfo { get; set; } = string.Empty;
}

/// <summary>A step that may run in any order once the ordered steps are done; the list order is its priority.</summary>
public interface IUnorderedTutorialStep
{
    BaseTutorialStep TutorialStep { get; }

    /// <summary>Stops the step to make room for one of higher priority; false when it refuses.</summary>
    bool TryForceStop();

    bool CanStart();
}

/// <summary>The player tapped the tutorial blocker.</summary>
public readonly record struct TutorialBlockerClickSignal;
