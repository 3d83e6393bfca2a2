/*
 * Synthesises the music on demand, one buffer per Read. Read composes the bars that begin before
 * the buffer ends, which puts notes into _notes through Add; Render then mixes each live note in
 * by way of Sample, and finished notes leave the table. Times are samples counted from the start
 * of the stream, and each note keeps its oscillator phase between calls, so a buffer carries on
 * where the last one stopped.
 */
using Engine.Audio;

namespace Vestroon.UI;

/// <summary>Plays a track's plan: bars are composed a little ahead of where the stream is read, then their notes are
/// synthesised chunk by chunk. Runs on the audio thread: a fixed table of notes, no allocation once the plan is made.</summary>
internal sealed partial class MusicStream : IAudioStreamReader
{
    private const int Rate = AudioClip.SampleRate;
    private const int MaxNotes = 160;

    private readonly Lazy<MusicPlan> _planSource;
    private readonly Note[] _notes = new Note[MaxNotes];
    private MusicPlan? _plan;
    private int _count;
    private long _position;
    private int _nextBar;
    /// <summary>
    /// Must not start at zero: xorshift maps zero to itself, and the hats would lose their noise.
    /// </summary>
    private uint _noise = 0x1234567u;

    public MusicStream(Lazy<MusicPlan> plan) => _planSource = plan;

    /// <summary>Samples read so far.</summary>
    public long Position => _position;

    public void Read(Span<float> destination)
    {
        var plan = _plan ??= _planSource.Value;
        destination.Clear();
        var end = _position + destination.Length;
        // A bar is composed before its first sample is due, so its notes start on time.
        while (BarStart(plan, _nextBar) < end) Compose(plan, _nextBar++);
        // Backwards, because a finished note's slot is filled by the last one, which has already
        // been rendered in this pass; going forwards would skip it.
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var n = ref _notes[i];
            Render(ref n, destination);
            if (n.Start + n.Gate + n.Release <= end) _notes[i] = _notes[--_count];
        }
        // Moved only now, since Render takes _position as the first sample of the buffer.
        _position = end;
    }

    /// <summary>
    /// Computed from the bar number rather than summed, so rounding does not build up: at 90 beats
    /// a minute bar 3 starts at 8 seconds, or 8 * Rate samples.
    /// </summary>
    private static long BarStart(MusicPlan plan, int bar) => (long)Math.Round(bar * plan.BarSeconds * Rate);

    private void Add(Instrument instrument, long start, double seconds, float hz, float level)
    {
        // A full table drops the new note and leaves the sounding ones alone.
        if (_count == MaxNotes) return;
        _notes[_count++] = new Note
        {
            Instrument = instrument,
            Start = start,
            Gate = Math.Max(1, (long)(seconds * Rate)),
            Release = (int)(ReleaseSeconds(instrument) * Rate),
            Hz = hz,
            Level = level,
        };
    }

    private static double ReleaseSeconds(Instrument i) => i switch
    {
        Instrument.Pad => 0.9,
        Instrument.Lead => 0.12,
        Instrument.Bass => 0.08,
        Instrument.Pluck => 0.25,
        Instrument.Kick => 0.05,
        _ => 0.02,
    };

    private void Render(ref Note n, Span<float> dst)
    {
        // Only the overlap of note and buffer is rendered; a note composed for later in the bar
        // gives an empty range and waits untouched.
        var from = Math.Max(n.Start, _position);
        var to = Math.Min(n.Start + n.Gate + n.Release, _position + dst.Length);
        for (var t = from; t < to; t++)
        {
            var age = (t - n.Start) / (double)Rate;
            var released = t - n.Start - n.Gate;
            var tail = released <= 0 ? 1f : 1f - released / (float)n.Release;
            dst[(int)(t - _position)] += Sample(ref n, (float)age) * tail * n.Level;
        }
    }

    /// <summary>
    /// Advances the note's phase as it goes, so it must run once per output sample, in order.
    /// </summary>
    private float Sample(ref Note n, float age)
    {
        var step = n.Hz / (double)Rate;
        switch (n.Instrument)
        {
            case Instrument.Pad:
                {
                    n.Phase = (n.Phase + step) % 1.0;
                    n.PhaseB = (n.PhaseB + step * 1.0035) % 1.0;
                    var env = MathF.Min(1f, age / 0.35f);
                    return env * (0.55f * Sin(n.Phase) + 0.45f * Sin(n.PhaseB) + 0.08f * Sin(n.Phase * 2));
                }
            case Instrument.Lead:
                {
                    // Vibrato comes in once the note has settled.
                    var vib = age > 0.18f ? 1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * age) : 1;
                    // The vibrato bends the phase step, not the phase itself, so it can switch on
                    // without a jump in the wave.
                    n.Phase = (n.Phase + step * vib) % 1.0;
                    var env = MathF.Min(1f, age / 0.02f) * (0.75f + 0.25f * MathF.Exp(-age / 0.3f));
                    return env * (Sin(n.Phase) + 0.15f * Sin(n.Phase * 3) + 0.08f * Sin(n.Phase * 2));
                }
            case Instrument.Bass:
                {
                    n.Phase = (n.Phase + step) % 1.0;
                    var env = MathF.Min(1f, age / 0.012f) * (0.6f + 0.4f * MathF.Exp(-age / 0.25f));
                    return env * (Sin(n.Phase) + 0.22f * Sin(n.Phase * 2));
                }
            case Instrument.Pluck:
                {
                    n.Phase = (n.Phase + step) % 1.0;
                    var env = MathF.Min(1f, age / 0.004f) * MathF.Exp(-age / 0.32f);
                    return env * (Sin(n.Phase) + 0.3f * MathF.Exp(-age / 0.08f) * Sin(n.Phase * 2));
                }
            case Instrument.Kick:
                {
                    var hz = 48 + 95 * Math.Exp(-age / 0.03);
                    n.Phase = (n.Phase + hz / Rate) % 1.0;
                    return MathF.Exp(-age / 0.11f) * Sin(n.Phase);
                }
            default:
                {
                    // A first difference of white noise: only the top of the spectrum, a soft tick.
                    _noise ^= _noise << 13;
                    _noise ^= _noise >> 17;
                    _noise ^= _noise << 5;
                    // The top 24 bits scaled to between -1 and just under 1; the difference of two
                    // such values can come close to 2, which the 0.5 below brings back into range.
                    var x = (_noise >> 8) / 8388608f - 1f;
                    var y = x - n.Last;
                    n.Last = x;
                    return 0.5f * y * MathF.Exp(-age / 0.022f);
                }
        }
    }

    private static float Sin(double phase) => MathF.Sin((float)(2 * Math.PI * (phase % 1.0)));

    private enum Instrument : byte
    {
        Pad,
        Lead,
        Bass,
        Pluck,
        Kick,
        Hat,
    }

    /// <summary>
    /// Handled by ref while it sounds: Sample writes Phase, PhaseB and Last back into the table,
    /// and a copy would lose them.
    /// </summary>
    private struct Note
    {
        public Instrument Instrument;
        public long Start;
        public long Gate;
        public int Release;
        public float Hz;
        public float Level;
        public double Phase;
        public double PhaseB;
        public float Last;
    }
}
