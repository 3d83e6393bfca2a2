/*
 * Runs a particle emitter whose live particles fill the front of one growing array. Play starts a
 * cycle, and the registry's Tick then calls Step, which emits for the elapsed time and afterwards
 * ages the particles. The system counts as playing until emission has ended and the last particle
 * has died. Settings are read from the modules at each step, so changes take effect while it runs.
 */
namespace Engine.Particles;

/// <summary>Emits and simulates simple particles (rate, bursts, lifetime, speed, size and colour over life,
/// gravity) and draws them as shapes through its <see cref="ParticleSystemRenderer"/>. Advanced in the animate phase.</summary>
public sealed partial class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    /// <summary>
    /// Only the first _count entries are live; what lies behind them is stale. Spawn enlarges the
    /// array and nothing shrinks it.
    /// </summary>
    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _time;
    private float _delayLeft;
    /// <summary>
    /// Fraction of a particle owed by the steady rate, carried into the next step so that low rates
    /// still emit at short frames.
    /// </summary>
    private float _emitCarry;
    /// <summary>
    /// Index of the first burst not yet fired in this cycle.
    /// </summary>
    private int _nextBurst;
    private bool _playing;
    /// <summary>
    /// Goes false before _playing does when a system stops with particles still alive, so that
    /// these finish their lives.
    /// </summary>
    private bool _emitting;
    private bool _paused;
    private Random _random = new(1);
    private uint _seed = 1;

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();

    /// <summary>Seed of the system's own generator; set before Play for repeatable runs.</summary>
    public uint randomSeed
    {
        get => _seed;
        // Setting the seed restarts the random sequence, even with the same value. Seeds above
        // int.MaxValue wrap to negative numbers instead of throwing.
        set { _seed = value; _random = new Random(unchecked((int)value)); }
    }

    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isStopped => !_playing && _count == 0;
    public bool isPaused => _paused;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>
    /// A view into the live array, not a copy. Use it before the next spawn or step, which may
    /// replace the array or move particles within it.
    /// </summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    // The renderer comes with the system at once, so a template builder can set it up before Awake runs
    // (templates are built inactive and woken after injection).
    internal override void OnAttached()
    {
        base.OnAttached();
        if (GetComponent<ParticleSystemRenderer>() is null) sceneObject.AddComponent<ParticleSystemRenderer>();
    }

    protected internal override void OnEnable()
    {
        ParticleSystemRegistry.Add(this);
        // Plays only itself, since each child system makes this decision in its own OnEnable.
        if (main.playOnAwake && !_playing) Play(false);
    }

    // An inactive object shows nothing and advances nothing: its particles would come back frozen where they
    // stood, and the system would report itself playing for as long as it stayed away.
    protected internal override void OnDisable()
    {
        ParticleSystemRegistry.Remove(this);
        ClearSelf();
        _playing = _emitting = _paused = false;
    }

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, ps => ps.PlaySelf());
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        ForEach(withChildren, ps =>
        {
            ps._emitting = false;
            ps._paused = false;
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ps.ClearSelf();
            // With particles left, _playing stays true so that Tick goes on ageing them; Step
            // clears it after the last one dies.
            if (ps._count == 0) ps._playing = false;
        });
    }

    /// <summary>
    /// A system that is not playing cannot become paused, so a later Play starts it instead of
    /// merely resuming.
    /// </summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, ps => ps._paused = ps._playing);

    public void Clear(bool withChildren = true) => ForEach(withChildren, ps => ps.ClearSelf());

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the system by a time step now (for tests and pre-warming).</summary>
    public void Simulate(float t, bool withChildren = true)
    {
        ForEach(withChildren, ps =>
        {
            if (!ps._playing) ps.PlaySelf();
            // Calls Step directly, so neither a pause nor simulationSpeed applies to t.
            ps.Step(t);
        });
    }

    /// <summary>
    /// A paused system resumes where it stood, and one that is already emitting is left alone.
    /// Otherwise the cycle starts afresh, while particles alive from an earlier run stay.
    /// </summary>
    private void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        // The delay is loaded only here, so further loops of the cycle do not wait again.
        _delayLeft = main.startDelay;
    }

    private void ClearSelf() => _count = 0;

    private void ForEach(bool withChildren, Action<ParticleSystem> act)
    {
        if (!withChildren)
        {
            act(this);
            return;
        }
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true)) act(ps);
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!_playing || _paused) return;
        Step((main.useUnscaledTime ? unscaledDelta : scaledDelta) * main.simulationSpeed);
    }

    private void Step(float dt)
    {
        // A zero step, as at time scale 0, changes nothing.
        if (dt <= 0f) return;
        if (_emitting)
        {
            var emitDt = dt;
            if (_delayLeft > 0f)
            {
                // The delay uses up part of the step and the rest emits: 0.3 s of delay in a 0.5 s
                // step leaves 0.2 s.
                var used = MathF.Min(_delayLeft, emitDt);
                _delayLeft -= used;
                emitDt -= used;
            }
            if (emitDt > 0f) Emitting(emitDt);
        }
        // Ageing takes the full step, also for particles born in it a moment ago.
        Age(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    /// <summary>
    /// Splits the step at cycle ends. With a looping duration of 1, _time 0.9 and dt 0.3, the first
    /// pass covers 0.1 s, then end becomes 0.2 and a second pass covers that from the new cycle's
    /// start.
    /// </summary>
    private void Emitting(float dt)
    {
        var end = _time + dt;
        // The lower bound keeps the loop finite, because a duration of zero would never reduce
        // end.
        var duration = MathF.Max(1e-4f, main.duration);
        while (true)
        {
            var cycleEnd = MathF.Min(end, duration);
            FireBursts(cycleEnd);
            if (emission.enabled && emission.rateOverTime > 0f)
            {
                _emitCarry += (cycleEnd - _time) * emission.rateOverTime;
                var n = (int)_emitCarry;
                // A carry of 0.7 plus 0.5 gives 1.2: one particle is born and 0.2 is kept.
                _emitCarry -= n;
                for (var i = 0; i < n; i++) Spawn();
            }
            if (end < duration)
            {
                _time = end;
                return;
            }
            if (!main.loop)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            end -= duration;
            _time = 0f;
            _nextBurst = 0;
        }
    }

    private void FireBursts(float upTo)
    {
        if (!emission.enabled) return;
        var bursts = emission.bursts;
        // Stops at the first burst that is not due, so the list must be sorted by time. Since upTo
        // never exceeds the duration, a burst timed after it does not fire.
        while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= upTo)
        {
            for (var i = 0; i < bursts[_nextBurst].count; i++) Spawn();
            _nextBurst++;
        }
    }

    private void Age(float dt)
    {
        var g = new Vector3(0, -Gravity * main.gravityModifier, 0);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last live particle fills the gap and i stays put, so the moved one is aged
                // next. Removal is cheap but does not preserve the order of particles.
                _particles[i] = _particles[--_count];
                continue;
            }
            // Velocity changes before position, so the new speed already counts in this step.
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        if (_count >= main.maxParticles) return;
        // Doubles the capacity up to maxParticles. The test above guarantees that the new size
        // exceeds _count.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(main.maxParticles, _particles.Length * 2));
        var half = shape.arc * 0.5f * Mathf.Deg2Rad;
        // Directions spread evenly around straight up: an arc of 90 gives angles from 45 to 135
        // degrees.
        var angle = MathF.PI * 0.5f + (float)(_random.NextDouble() * 2 - 1) * half;
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        // The minimum keeps a large spread from producing a zero or negative lifetime.
        var life = MathF.Max(0.01f, main.startLifetime + Spread(main.startLifetimeSpread));
        var origin = dir * (shape.radius * (float)_random.NextDouble());
        if (main.simulationSpace == ParticleSystemSimulationSpace.World) origin = transform.TransformPoint(origin);
        var colour = main.startColorB is { } b ? Color.Lerp(main.startColor, b, (float)_random.NextDouble()) : main.startColor;
        _particles[_count++] = new Particle
        {
            position = origin,
            velocity = dir * MathF.Max(0f, main.startSpeed + Spread(main.startSpeedSpread)),
            startLifetime = life,
            remainingLifetime = life,
            startSize = MathF.Max(0f, main.startSize + Spread(main.startSizeSpread)),
            startColor = colour,
            angularVelocity = main.startRotationSpeed,
        };
    }

    /// <summary>
    /// Returns a value within spread either side of zero. A zero spread draws no random number, so
    /// giving one a value shifts all later draws of a seeded run.
    /// </summary>
    private float Spread(float spread) => spread == 0f ? 0f : (float)(_random.NextDouble() * 2 - 1) * spread;

    /// <summary>Colour of a particle now, with the colour-over-life module applied.</summary>
    public Color ColorOf(in Particle p) =>
        colorOverLifetime.enabled ? p.startColor * Color.Lerp(colorOverLifetime.start, colorOverLifetime.end, p.age01) : p.startColor;

    /// <summary>Size of a particle now, with the size-over-life module applied.</summary>
    public float SizeOf(in Particle p) =>
        sizeOverLifetime.enabled ? p.startSize * Mathf.Lerp(sizeOverLifetime.start, sizeOverLifetime.end, p.age01) : p.startSize;
}
