using System.Collections;
using Engine;
using Engine.Particles;

namespace Vestroon.UI;

/// <summary>
/// Shows a particle effect: switches its object on and, after <see cref="delay"/> seconds (unscaled), emits a burst
/// of <see cref="amountMin"/> to <see cref="amountMax"/> particles, and the show is done once they have died; with
/// both 0 the system plays its own emission and the show is done as it starts. A hide switches the object off.
/// </summary>
public sealed class PresenterParticles : PresenterBehaviour
{
    private Coroutine? _routine;

    public int amountMin { get; set; }
    public int amountMax { get; set; }
    public float delay { get; set; }
    public ParticleSystem? Particles { get; set; }

    // Internal: burst sizes are drawn from this, and only tests give it a fixed roll.
    internal Func<int, int, int> Roll { get; set; } = static (min, max) => Random.Shared.Next(min, max + 1);

    public override bool inProgress => System() is { isPlaying: true } || _routine is not null;

    public override void Show(Action? onShown)
    {
        sceneObject.SetActive(true);
        if (_routine is not null) EngineEventsHelper.StopRoutine(_routine);
        _routine = EngineEventsHelper.StartRoutine(Showing(onShown));
    }

    public override void Hide(Action? onHidden)
    {
        Stop();
        sceneObject.SetActive(false);
        onHidden?.Invoke();
    }

    public override void Break(bool complete)
    {
    }

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        if (_routine is null) return;
        EngineEventsHelper.StopRoutine(_routine);
        _routine = null;
    }

    private ParticleSystem? System() => Particles ??= GetComponent<ParticleSystem>();

    private IEnumerator Showing(Action? onShown)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        var system = System();
        if (system is not null && IsAlive(system))
        {
            var max = Math.Max(amountMin, amountMax);
            system.Play();
            if (max > 0)
            {
                system.Emit(Roll(Math.Max(0, amountMin), max));
                system.Stop();
                while (IsAlive(system) && system.sceneObject.activeInHierarchy && !system.isStopped) yield return null;
            }
        }
        _routine = null;
        onShown?.Invoke();
    }
}
