using System.Collections;
using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// One title made of stacked labels (fill, outline, shadow), each with its letter animator and arc bender: the same
/// text on all of them, an arc that widens with the text's length, and letters that pop in together.
/// </summary>
public sealed class TitleComponent : Behaviour
{
    private RichTextTypeWriter[] _typeWriters = [];
    private CurvedText[] _arcTexts = [];
    private Text[] _texts = [];
    private CanvasGroup? _canvasGroup;
    private ProcessEvent _isAnimInit;
    private ProcessEvent _isInit;

    public float InitialArcAmount { get; set; } = 2.25f;
    public float CurveArcMinAmount { get; set; } = 2.25f;
    public float CurveArcMaxAmount { get; set; } = 7.25f;
    public float CurveArcIncrementAmountPerLetter { get; set; } = 1f;
    public int CurveArchInitialTextLength { get; set; } = 4;

    public IReadOnlyList<Text> Texts => _texts;

    public IReadOnlyList<RichTextTypeWriter> TypeWriters => _typeWriters;

    public float Alpha => _canvasGroup?.alpha ?? 1f;

    protected override void Awake() => Initialize();

    /// <summary>Collects the parts once.</summary>
    public void Initialize()
    {
        if (_isInit.IsOn) return;
        _typeWriters = sceneObject.GetComponentsInChildren<RichTextTypeWriter>(true).ToArray();
        _arcTexts = sceneObject.GetComponentsInChildren<CurvedText>(true).ToArray();
        _texts = sceneObject.GetComponentsInChildren<Text>(true).ToArray();
        _canvasGroup = GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
    }

    public void SetTitle(string text)
    {
        Initialize();
        foreach (var label in _texts) label.text = text;
    }

    /// <summary>The text, and an arc by its length (rich-text tags count as letters).</summary>
    public void SetTitleWithAutoArc(string text)
    {
        SetTitle(text);
        SetArc(text?.Length ?? 0);
    }

    public void SetArc(int textLength)
    {
        Initialize();
        var arc = Math.Clamp(InitialArcAmount + CurveArcIncrementAmountPerLetter * (textLength - CurveArchInitialTextLength), CurveArcMinAmount, CurveArcMaxAmount);
        foreach (var bender in _arcTexts) bender.ArcDegrees = arc;
    }

    /// <summary>The arc a text of this length gets.</summary>
    public float ArcFor(int textLength) =>
        Math.Clamp(InitialArcAmount + CurveArcIncrementAmountPerLetter * (textLength - CurveArchInitialTextLength), CurveArcMinAmount, CurveArcMaxAmount);

    /// <summary>Switches the title off and on again after the frame, so its labels rebuild their quads.</summary>
    public void UpdateTitleVertices()
    {
        sceneObject.SetActive(false);
        EngineEventsHelper.StartRoutine(ReactivateAfterFrame());
    }

    /// <summary>First call: hides the title and captures every label's letters; later calls collapse the letters.</summary>
    public void InitAnimation()
    {
        Initialize();
        if (_isAnimInit.IsOn)
        {
            ResetCharacters();
            return;
        }
        SetAlpha(0f);
        foreach (var writer in _typeWriters) writer.Init();
    }

    /// <summary>Shows the title and starts typing on every label.</summary>
    public void StartAnimation()
    {
        Initialize();
        SetAlpha(1f);
        foreach (var writer in _typeWriters) writer.StartTypeWriting(writer.ScaleFrom, writer.AnimationTime).Forget();
    }

    public void Hide() => SetAlpha(0f);

    public void ResetCharacters()
    {
        foreach (var writer in _typeWriters) writer.ResetCharacters();
    }

    /// <summary>The mean letter time of the animators.</summary>
    public float GetTypeWriterAnimationDuration() => _typeWriters.Length == 0 ? 0f : _typeWriters.Average(w => w.AnimationTime);

    private void SetAlpha(float alpha)
    {
        if (_canvasGroup is not null) _canvasGroup.alpha = alpha;
    }

    private IEnumerator ReactivateAfterFrame()
    {
        yield return new WaitForEndOfFrame();
        if (!SceneObject.IsAlive(sceneObject)) yield break;
        sceneObject.SetActive(true);
        foreach (var label in _texts) label.ForceMeshUpdate();
    }
}
