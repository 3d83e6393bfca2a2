using Engine;
using Engine.Rendering;

namespace Vestroon.Tutorial;

public sealed partial class TutorialController
{
    /// <summary>Player level from which the tutorial counts as done, whatever the keys say.</summary>
    public const int CompletedFromLevel = 5;

    /// <summary>The number of leading ordered templates whose completion key is set.</summary>
    public int GetTutorialStepsCompleted()
    {
        var count = 0;
        foreach (var key in tutorialStepsData.orderedTutorialSteps)
        {
            if (DataStorage.GetInt(CompletedKey(_baseTutorialStepLoader.TypeOf(key)), false, 0) != 1) break;
            count++;
        }
        return count;
    }

    public bool IsTutorialCompleted() =>
        GetTutorialStepsCompleted() >= tutorialStepsData.orderedTutorialSteps.Count || Services.PlayerLevel() >= CompletedFromLevel;

    public bool ShouldHideUIForTutorialIntro() => ConfigFTUE.group == AbGroup.B && GetTutorialStepsCompleted() < 2;

    public bool ShouldForceMenuScreen() =>
        ConfigFTUE.group == AbGroup.B && _orderedTutorialSteps.Count > 0 && _orderedTutorialSteps[0].Type == TutorialStepType.NewArea;

    /// <summary>The mode the game scene opens in: the home once the tutorial is done (or its intro wants it), else the board.</summary>
    public GameSceneMode FirstSceneMode()
    {
        if (IsTutorialCompleted()) return GameSceneMode.Menu;
        if (ConfigFTUE.group == AbGroup.B && (ShouldHideUIForTutorialIntro() || ShouldForceMenuScreen())) return GameSceneMode.Menu;
        return GameSceneMode.Game;
    }

    public bool IsShopStepUnlocked() =>
        _unorderedTutorialSteps.FirstOrDefault(s => s.Type == TutorialStepType.ShopFreeGift) is { } shop && IsSlotCompleted(shop);

    public int GetLastOrderedTutorialStepIndex() => LastCompletedOrderedIndex();

    /// <summary>1-based place of the type in the ordered list of the current step asset; 0 when absent.</summary>
    public int GetTutorialStepIndex(TutorialStepType type)
    {
        var list = tutorialStepsData.orderedTutorialSteps;
        for (var i = 0; i < list.Count; i++)
            if (TutorialStepTemplates.TryGetType(list[i], out var t) && t == type) return i + 1;
        return 0;
    }

    /// <summary>Whether the current ordered step points into a popup, so the hand stays while popups open.</summary>
    public bool ShouldHideTutorialHand()
    {
        if (IsTutorialCompleted()) return false;
        var last = LastCompletedOrderedIndex();
        if (_orderedTutorialSteps.Count == 0) return false;
        var current = last < 0 || last == _orderedTutorialSteps.Count - 1 ? _orderedTutorialSteps[0] : _orderedTutorialSteps[last + 1];
        return SlotPointsIntoPopup(current);
    }

    /// <summary>Seconds after an ordered step completes in which the next one may still be on its way: the home's
    /// steps wait up to a second for a popup to close or the list to open before they start.</summary>
    public const float HandOverSeconds = 1.5f;

    /// <summary>Whether a tutorial shows now: an overlay tutorial, or a first-session step that has started (its start
    /// delay included) on a screen it wants.</summary>
    public bool IsAnyTutorialShowing() => IsAnyTutorialActive || IsFirstSessionStepShowing();

    /// <summary>Whether the tutorial has the player's eye now: its text, dim, arrow or hand shows, or an ordered step is
    /// about to start. A step that only waits (a pause) shows nothing and does not count.</summary>
    public bool IsLeadingThePlayer() =>
        TargetTutorialPopup is { IsShown: true } || TutorialBlocker is { IsShown: true } || TutorialArrowIndicator is { IsAnimating: true }
        || whiteArrowIndicator is { IsAnimating: true } || TutorialHand is { IsShowing: true } || stylizedTutorialHand is { IsShowing: true }
        || HasStepStartingAtOnce();

    public bool IsFirstSessionStepShowing()
    {
        foreach (var slot in _orderedTutorialSteps) if (Shows(slot.Step)) return true;
        foreach (var step in _parallelTutorialSteps) if (Shows(step)) return true;
        foreach (var slot in _unorderedTutorialSteps) if (Shows(slot.Step)) return true;
        return false;
    }

    /// <summary>Shows the steps that show now again: an overlay tutorial that gave way took its blocker and popup with it.</summary>
    public void PresentShowingStepsAgain()
    {
        var made = _orderedTutorialSteps.Select(s => s.Step).Concat(_parallelTutorialSteps).Concat(_unorderedTutorialSteps.Select(s => s.Step));
        foreach (var step in made.OfType<BaseTutorialStep>().ToArray())
            if (Shows(step)) step.RestartVisuals().Forget();
    }

    private bool Shows(BaseTutorialStep? step) =>
        step is not null && IsTutorialStepActive(step) && BaseTutorialStep.Fits(Services.CurrentMode, step.GameSceneMode);

    private StepSlot? CurrentOrderedStep()
    {
        var next = LastCompletedOrderedIndex() + 1;
        return next < _orderedTutorialSteps.Count ? _orderedTutorialSteps[next] : null;
    }

    /// <summary>Whether the sequencer is handing over to an ordered step that may start at once: one completed moments
    /// ago and the next has not started yet. (The steps' own start tests are not asked: some roll steps back.)</summary>
    public bool HasStepStartingAtOnce() =>
        !IsOrderedTutorialStepsCompleted && CurrentOrderedStep() is { } next && !IsSlotCompleted(next) && Time.time - _lastHandOverAt < HandOverSeconds;

    public bool IsMascotActivated() => FTUEConfigData?.isMascotEnabled == true;

    public void ShowTutorialPopup(string description, Vector2 position, string sortingLayer, bool showTextInfo, string infoText, bool localPosition)
    {
        var popup = TargetTutorialPopup;
        if (popup is null) return;
        popup.UpdateText(description);
        popup.ShowTextInfo(showTextInfo);
        popup.UpdateInfoText(infoText);
        popup.Place(position, localPosition);
        popup.Show();
        SetCanvasSortingLayer(sortingLayer);
    }

    public void HideTutorialPopup() => TargetTutorialPopup?.Hide();

    /// <summary>A point of the tutorial canvas (canvas units from its centre) in world space.</summary>
    public Vector2 CanvasToWorld(Vector2 canvasPoint)
    {
        if (TutorialCanvas is null) return canvasPoint;
        var w = TutorialCanvas.transform.TransformPoint(new Vector3(canvasPoint, 0));
        return new Vector2(w.X, w.Y);
    }

    public void SetCanvasSortingLayer(string layer)
    {
        if (TutorialCanvas is not null) TutorialCanvas.sortingLayerName = layer;
    }

    /// <summary>The tutorial canvas's order while it draws over the popups: above the popup layer, which draws over
    /// every camera canvas, and under what a step lifts out of a popup, so a lifted button still takes its tap.</summary>
    public const int OverPopupsOrder = EventTutorialSystem.EventTutorialRunner.HighlightOrder / 2;

    private (RenderMode Mode, int Order)? _beforeOverPopups;

    public bool IsDrawnOverPopups => _beforeOverPopups is not null;

    /// <summary>A distance in the camera's world units as the tutorial canvas measures it now: in pixels while it draws
    /// over the popups.</summary>
    public float InCanvasUnits(float cameraUnits)
    {
        if (!IsDrawnOverPopups || Camera.main is not { } cam) return cameraUnits;
        return cam.WorldToScreenPoint(new Vector2(0f, cameraUnits)).Y - cam.WorldToScreenPoint(Vector2.Zero).Y;
    }

    /// <summary>Draws the tutorial's canvas (dim, text, hands, arrows) over the popups, for a step that points into one;
    /// false puts it back with the world camera. Positions given afterwards are in the popups' space.</summary>
    public void DrawOverPopups(bool over, int order = OverPopupsOrder)
    {
        if (TutorialCanvas is not { } canvas) return;
        if (over)
        {
            _beforeOverPopups ??= (canvas.renderMode, canvas.sortingOrder);
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = order;
            // At once, not at the next frame's layout: what is placed now (the hand) keeps its place in the new space.
            canvas.UpdateRootTransform();
            return;
        }
        if (_beforeOverPopups is not { } before) return;
        _beforeOverPopups = null;
        canvas.renderMode = before.Mode;
        canvas.sortingOrder = before.Order;
        canvas.UpdateRootTransform();
    }

    public void SetCompleteButtonVisible(bool visible)
    {
        if (CompleteButton is not null && SceneObject.IsAlive(CompleteButton.sceneObject)) CompleteButton.sceneObject.SetActive(visible);
    }
}

/// <summary>Marks a step whose presentation points into a popup (a room-objective or home-notification step): the
/// hand stays while a popup opens.</summary>
public interface IPointsIntoPopup { }
