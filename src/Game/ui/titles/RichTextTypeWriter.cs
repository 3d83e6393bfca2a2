using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// Animates the letters of one label on its quads: every visible letter starts collapsed to its centre and grows
/// to full size, one letter after another. Its buffers grow with the label, so a text of any length types whole.
/// </summary>
public sealed class RichTextTypeWriter : Behaviour
{
    /// <summary>Vertices the buffers hold before they grow: 64 letters.</summary>
    public const int InitialBufferVertices = 256;

    private const int Materials = 2;

    private readonly Vector3[][] _verticesBaseBuffer = [new Vector3[InitialBufferVertices], new Vector3[InitialBufferVertices]];
    private readonly Vector3[][] _intersectPoints = [new Vector3[InitialBufferVertices], new Vector3[InitialBufferVertices]];
    private Text? _label;
    private ProcessEvent _isInProcess;
    private ProcessEvent _isInit;
    private int _capturedVersion = -1;
    private bool _push;

    /// <summary>Scale at which each letter starts.</summary>
    public float ScaleFrom { get; set; } = -1f;

    /// <summary>Seconds each letter takes to reach full size.</summary>
    public float AnimationTime { get; set; } = -1f;

    /// <summary>Milliseconds between two letters.</summary>
    public int LetterAppearInterval { get; set; }

    /// <summary>Collapse the letters again when initialised a second time.</summary>
    public bool ResetCharacterOnInit { get; set; } = true;

    /// <summary>Factor put on every vertex at initialisation; 0 hides the text until it types.</summary>
    public float StartScale { get; set; }

    /// <summary>Ease of each letter's growth; it may overshoot.</summary>
    public AnimationCurve AnimationCurve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public Text? Label => _label ??= GetComponent<Text>();

    /// <summary>Vertices the buffers hold now (per material).</summary>
    public int BufferVertices => _verticesBaseBuffer[0].Length;

    /// <summary>True while a typing run has letters to start or grow.</summary>
    public bool IsTyping
    {
        get
        {
            var copy = _isInProcess;
            return copy.IsOn;
        }
    }

    /// <summary>Captures the letters on the first call; later calls collapse them when <see cref="ResetCharacterOnInit"/> is set.</summary>
    public void Init()
    {
        if (_isInit.IsOn)
        {
            // Collapsing here keeps the typing state: a run that called this goes on.
            if (ResetCharacterOnInit) Collapse();
            return;
        }
        if (Label is not { } label) return;
        Capture(label);
        var info = label.textInfo;
        for (var i = 0; i < info.characterCount; i++)
        {
            var c = info.characterInfo[i];
            if (!c.isVisible) continue;
            var live = info.meshInfo[c.materialReferenceIndex].vertices;
            for (var k = 0; k < 4; k++) live[c.vertexIndex + k] *= StartScale;
        }
        label.UpdateVertexData();
    }

    public Task StartTypeWriting() => StartTypeWriting(ScaleFrom, AnimationTime);

    /// <summary>Types the text; completes when the last letter has been started. A second run while one types is ignored.</summary>
    public async Task StartTypeWriting(float from, float animationTime)
    {
        if (_isInProcess.IsOn) return;
        Init();
        if (Label is not { } label) return;
        Recapture(label);
        var info = label.textInfo;
        for (var i = 0; i < info.characterCount; i++)
        {
            if (!IsAlive(this) || sceneObject.IsDestroyed) return;
            if (i >= info.characterCount) break;
            var c = info.characterInfo[i];
            if (!c.isVisible) continue;
            StartLetter(label, c.materialReferenceIndex, c.vertexIndex, from, animationTime);
            if (LetterAppearInterval > 0) await EngineTask.Delay(LetterAppearInterval / 1000f);
        }
    }

    /// <summary>Collapses every visible letter to its centre and ends the typing state; letters still growing grow on.</summary>
    public void ResetCharacters()
    {
        Collapse();
        _isInProcess.Release();
    }

    private void Collapse()
    {
        if (Label is not { } label) return;
        Recapture(label);
        var info = label.textInfo;
        for (var i = 0; i < info.characterCount; i++)
        {
            var c = info.characterInfo[i];
            if (!c.isVisible) continue;
            var live = info.meshInfo[c.materialReferenceIndex].vertices;
            var centre = _intersectPoints[c.materialReferenceIndex][c.vertexIndex];
            for (var k = 0; k < 4; k++) live[c.vertexIndex + k] = centre;
        }
        label.UpdateVertexData();
    }

    protected override void LateUpdate()
    {
        if (!_push) return;
        _push = false;
        Label?.UpdateVertexData();
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void StartLetter(Text label, int material, int v, float from, float animationTime)
    {
        var live = label.textInfo.meshInfo[material].vertices;
        var centre = _intersectPoints[material][v];
        var letter = Tweens.Sequence();
        for (var k = 0; k < 4; k++)
        {
            var index = v + k;
            var full = _verticesBaseBuffer[material][index];
            // A tween "from" plays from the given corner to the value held now: the full-size corner.
            live[index] = full;
            letter.Join(Tween.To(() => live[index], p => live[index] = p, full, animationTime)
                .From(centre + (full - centre) * from)
                .SetEase(AnimationCurve));
        }
        letter.OnUpdate(() => _push = true)
            .OnComplete(() =>
            {
                _isInProcess.Release();
                _push = true;
            })
            .SetTarget(this);
        _push = true;
    }

    // Full-size corners and centres of every visible letter, taken from fresh quads.
    private void Capture(Text label)
    {
        var info = label.textInfo;
        for (var m = 0; m < Materials; m++)
        {
            var needed = info.meshInfo[m].vertexCount;
            if (_verticesBaseBuffer[m].Length < needed)
            {
                var size = Math.Max(needed, _verticesBaseBuffer[m].Length * 2);
                _verticesBaseBuffer[m] = new Vector3[size];
                _intersectPoints[m] = new Vector3[size];
            }
        }
        for (var i = 0; i < info.characterCount; i++)
        {
            var c = info.characterInfo[i];
            if (!c.isVisible) continue;
            var m = c.materialReferenceIndex;
            var v = c.vertexIndex;
            var live = info.meshInfo[m].vertices;
            Array.Copy(live, v, _verticesBaseBuffer[m], v, 4);
            _intersectPoints[m][v] = MathUtils.LineLineIntersection(out var centre, live[v], live[v + 1], live[v + 2] - live[v], live[v + 3] - live[v + 1])
                ? centre
                : Vector3.Zero;
        }
        _capturedVersion = label.MeshVersion;
    }

    // A label laid out again since the capture (a new text) has fresh full-size quads: take them before using the buffers.
    private void Recapture(Text label)
    {
        _ = label.textInfo;
        if (_capturedVersion != label.MeshVersion) Capture(label);
    }
}
