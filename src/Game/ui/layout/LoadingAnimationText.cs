using Engine;
using Engine.Async;

namespace Vestroon.UI;

/// <summary>The start-up screen's loading label: it re-types itself letter by letter, over and over, pausing between runs.</summary>
public sealed class LoadingAnimationText : Behaviour
{
    private RichTextTypeWriter? _typeWriter;
    private bool _running;

    /// <summary>Seconds between the end of one run and the start of the next.</summary>
    public float LoopInterval { get; set; } = 1f;

    /// <summary>Runs started so far (diagnostics and tests).</summary>
    public int Runs { get; private set; }

    public void Initialize()
    {
        _typeWriter = sceneObject.GetComponentInChildren<RichTextTypeWriter>();
        if (_typeWriter is null) return;
        // Readable before the first run: no collapse, full size.
        _typeWriter.ResetCharacterOnInit = false;
        _typeWriter.StartScale = 1f;
        _running = true;
        StartLoop().Forget();
    }

    private async Task StartLoop()
    {
        await EngineTask.Delay(0.1f);
        while (_running && IsAlive(this) && _typeWriter is { } writer && IsAlive(writer))
        {
            Runs++;
            await writer.StartTypeWriting();
            await EngineTask.Delay(LoopInterval);
        }
    }

    protected override void OnDisable()
    {
        _running = false;
    }
}
