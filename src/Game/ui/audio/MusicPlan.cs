namespace Vestroon.UI;

/// <summary>The shape of one track's music, drawn from its id: key, tempo and a run of sections, each with its
/// chords and the seed of its tune. Bars are composed from it as they are needed.</summary>
internal sealed class MusicPlan
{
    // Diatonic chords as scale degrees (0 = the key's first chord).
    private static readonly int[][] _progressions =
    [
        [0, 4, 5, 3], [5, 3, 0, 4], [0, 5, 3, 4], [3, 0, 4, 5], [1, 4, 0, 5], [0, 2, 3, 4], [5, 4, 3, 4], [3, 4, 2, 5],
        [0, 3, 5, 4], [5, 1, 4, 0],
    ];

    private static readonly int[] _major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] _dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] _mixolydian = [0, 2, 4, 5, 7, 9, 10];

    // Form of a pass: intro, verses and their returns, a bridge, a quiet breakdown and an outro.
    private static readonly (SectionKind Kind, char Tune, int Bars)[] _form =
    [
        (SectionKind.Intro, 'I', 4), (SectionKind.Verse, 'A', 8), (SectionKind.Verse, 'A', 8), (SectionKind.Chorus, 'B', 8),
        (SectionKind.Verse, 'A', 8), (SectionKind.Breakdown, 'C', 8), (SectionKind.Chorus, 'B', 8), (SectionKind.Bridge, 'D', 8),
        (SectionKind.Chorus, 'B', 8), (SectionKind.Outro, 'O', 4),
    ];

    public MusicPlan(int trackId)
    {
        var rng = new MusicRandom((uint)(trackId * 7919 + 104_729));
        Root = 55 + rng.Next(8);
        Scale = rng.Next(3) switch { 0 => _dorian, 1 => _mixolydian, _ => _major };
        BeatSeconds = 60.0 / (82 + rng.Next(22));
        var sections = new List<Section>();
        var tunes = new Dictionary<char, (uint Seed, int[] A, int[] B)>();
        var occurrences = new Dictionary<char, int>();
        var bar = 0;
        foreach (var (kind, tune, bars) in _form)
        {
            if (!tunes.TryGetValue(tune, out var t))
            {
                t = (rng.NextUInt(), _progressions[rng.Next(_progressions.Length)], _progressions[rng.Next(_progressions.Length)]);
                tunes[tune] = t;
            }
            occurrences.TryGetValue(tune, out var seen);
            occurrences[tune] = seen + 1;
            sections.Add(new Section(kind, bar, bars, t.Seed, seen, t.A, t.B));
            bar += bars;
        }
        Sections = sections;
        Bars = bar;
    }

    public int Root { get; }

    public int[] Scale { get; }

    public double BeatSeconds { get; }

    public double BarSeconds => BeatSeconds * 4;

    /// <summary>Bars in one pass; a looping play goes on with the next pass, varied again.</summary>
    public int Bars { get; }

    public IReadOnlyList<Section> Sections { get; }

    public double Seconds => Bars * BarSeconds;

    public Section SectionOf(int bar)
    {
        for (var i = Sections.Count - 1; i >= 0; i--)
            if (bar >= Sections[i].FirstBar) return Sections[i];
        return Sections[0];
    }

    /// <summary>The scale degree of the bar's chord.</summary>
    public int ChordOf(Section section, int barInSection)
    {
        var prog = barInSection < 4 ? section.ProgressionA : section.ProgressionB;
        // A two-bar chord rhythm in the quiet parts, one a bar elsewhere.
        var slow = section.Kind is SectionKind.Intro or SectionKind.Breakdown or SectionKind.Outro;
        return slow ? prog[barInSection / 2 % 4] : prog[barInSection % 4];
    }

    /// <summary>MIDI note of a scale degree (any integer: it wraps into octaves).</summary>
    public int Note(int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var d = degree - octave * 7;
        return Root + octave * 12 + Scale[d];
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public enum SectionKind
    {
        Intro,
        Verse,
        Chorus,
        Breakdown,
        Bridge,
        Outro,
    }

    /// <summary>A run of bars sharing a tune: sections with the same tune seed play the same motif, each occurrence
    /// varied.</summary>
    public sealed record Section(SectionKind Kind, int FirstBar, int Bars, uint TuneSeed, int Occurrence, int[] ProgressionA, int[] ProgressionB);
}

/// <summary>A small seeded generator held by value, so composing a bar on the audio thread allocates nothing.</summary>
internal struct MusicRandom
{
    private uint _state;

    public MusicRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        // xorshift32
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    public int Next(int bound) => (int)(NextUInt() % (uint)bound);

    public float NextFloat() => (NextUInt() >> 8) / 16777216f;

    public static uint Mix(uint a, uint b) => (a * 0x85EBCA6Bu) ^ (b + 0x9E3779B9u + (a << 6) + (a >> 2));
}
