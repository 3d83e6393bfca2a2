/*
 * Carries the settings of one overlay tutorial step as plain values, plus two callback lists that
 * the code driving the step fires at its start and its end. The step does no drawing or waiting of
 * its own. A small struct beside it keeps a canvas's sorting values so they can be written back
 * later.
 */
using Engine;

namespace Vestroon.Tutorial.EventTutorialSystem;

/// <summary>One step of an overlay tutorial: what it points at and highlights, its text, and what it waits for.</summary>
public sealed class EventTutorialStep
{
    private Action? _onStepStart;
    private Action? _onStepComplete;

    public Transform? target { get; set; }
    public bool showHand { get; set; }
    public Vector3 handOffset { get; set; }
    public string popupText { get; set; } = string.Empty;
    public Vector2 popupOffset { get; set; }
    public bool localPosition { get; set; }
    public bool showBlocker { get; set; }
    public float waitTime { get; set; }
    public bool waitForClick { get; set; }
    public bool waitForTap { get; set; }
    public bool highlight { get; set; }
    public string popupTextInfo { get; set; } = string.Empty;
    public Transform? buttonOverride { get; set; }
    public bool forceHandOffset { get; set; }
    public bool disableBoard { get; set; }

    public event Action OnStepStart { add => _onStepStart += value; remove => _onStepStart -= value; }

    public event Action OnStepComplete { add => _onStepComplete += value; remove => _onStepComplete -= value; }

    public void InvokeStepStart() => _onStepStart?.Invoke();

    public void InvokeStepComplete() => _onStepComplete?.Invoke();
}

/// <summary>A widget canvas's sorting before a highlight lifted it.</summary>
public struct TutorialCanvasSettingsBackup
{
    public bool overrideSorting;
    public int sortingOrder;
    public string sortingLayerName;
    /// <summary>
    /// A default struct has order 0, which is also a valid order, so only this flag can tell a
    /// filled backup from an empty one.
    /// </summary>
    public bool isInit;
}
