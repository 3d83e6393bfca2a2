/*
 * Turns one bar of the plan into timed notes, each handed to Add with its start in samples counted
 * from the beginning of the stream. Compose finds the section, chord and variation of the bar,
 * lays pads, bass, plucks and drums, then passes those values to ComposeTune for the lead. Random
 * choices are seeded from the tune seed, the bar and the variation, not from earlier bars, so
 * within one plan a given bar number asks for the same notes each time.
 */
using static Vestroon.UI.MusicPlan;

namespace Vestroon.UI;

internal sealed partial class MusicStream
{
    // Rhythms of a bar of tune, as (start, length) in eighths.
    private static readonly (int At, int Len)[][] _rhythms =
    [
        [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2)],
        [(0, 3), (3, 1), (4, 4)],
        [(0, 1), (1, 1), (2, 2), (4, 1), (5, 1), (6, 2)],
        [(0, 2), (2, 2), (4, 2), (6, 2)],
        [(1, 1), (2, 1), (3, 1), (4, 4)],
        [(0, 4), (4, 2), (6, 2)],
        [(0, 2), (3, 1), (4, 3), (7, 1)],
        [(0, 1), (2, 1), (3, 2), (5, 3)],
    ];

    private static readonly (int At, int Len)[][] _cadences = [[(0, 2), (2, 6)], [(0, 6)], [(0, 1), (1, 1), (2, 6)]];

    private static readonly (int At, int Len)[] _sparse = [(0, 4), (4, 4)];

    private void Compose(MusicPlan plan, int absoluteBar)
    {
        // The bar number runs on across passes and the form is 72 bars long, so bar 75 is pass 1,
        // bar 3, in the intro again.
        var pass = absoluteBar / plan.Bars;
        var bar = absoluteBar % plan.Bars;
        var section = plan.SectionOf(bar);
        var j = bar - section.FirstBar;
        var chord = plan.ChordOf(section, j);
        var start = BarStart(plan, absoluteBar);
        var beat = plan.BeatSeconds;
        var eighth = beat / 2;
        var kind = section.Kind;
        // Each time a tune comes back, and each pass of the whole track, it is played a little differently.
        var variation = section.Occurrence + pass * 3;
        var rng = new MusicRandom(MusicRandom.Mix(section.TuneSeed, (uint)(j * 977 + variation * 131 + 1)));
        long At(double eighths) => start + (long)(eighths * eighth * Rate);

        var quietEnd = kind == SectionKind.Outro && j == section.Bars - 1;
        var slowChords = kind is SectionKind.Intro or SectionKind.Breakdown or SectionKind.Outro;
        // ChordOf keeps a chord for two bars in the quiet kinds, so one double-length pad goes in
        // on even bars and is still sounding on odd ones.
        if (!slowChords || j % 2 == 0)
        {
            var length = (slowChords ? 2 : 1) * plan.BarSeconds * (quietEnd ? 0.5 : 1);
            var padLevel = kind == SectionKind.Breakdown ? 0.05f : 0.045f;
            // Every other scale degree makes a triad: on chord 5 these are degrees 5, 7 and 9, and
            // Note wraps 7 to the root an octave up.
            foreach (var d in (ReadOnlySpan<int>)[0, 2, 4])
                Add(Instrument.Pad, start, length, Hz(plan.Note(chord + d)), padLevel);
        }

        // Bass: held roots in the quiet parts, a walking figure in the others.
        if (kind is not SectionKind.Intro and not SectionKind.Breakdown || j >= 2)
        {
            var root = Hz(plan.Note(chord - 7));
            if (kind is SectionKind.Chorus or SectionKind.Bridge)
            {
                var fifth = Hz(plan.Note(chord - 3));
                for (var e = 0; e < 8; e += 2)
                    Add(Instrument.Bass, At(e + (kind == SectionKind.Bridge && e == 6 ? 1 : 0)), eighth * 1.6, e == 4 ? fifth : root, 0.16f);
            }
            else
            {
                Add(Instrument.Bass, At(0), beat * 2.6, root, 0.15f);
                if (!quietEnd) Add(Instrument.Bass, At(6), beat * 0.8, Hz(plan.Note(chord - 3)), 0.11f);
            }
        }

        // Plucked chord tones: up in one pass, down in the next.
        if (kind is not SectionKind.Verse || variation % 2 == 1)
        {
            var stepEighths = kind is SectionKind.Chorus or SectionKind.Bridge ? 1 : 2;
            var up = (pass + section.Occurrence) % 2 == 0;
            for (var e = 0; e < 8; e += stepEighths)
            {
                var k = e / stepEighths % 4;
                // Doubled steps stack thirds an octave above the chord: offsets 0, 2, 4, 6 going
                // up and 6, 4, 2, 0 going down.
                var degree = chord + 7 + (up ? k : 3 - k) * 2 % 7;
                Add(Instrument.Pluck, At(e), eighth * 0.9, Hz(plan.Note(degree)), kind == SectionKind.Intro ? 0.05f : 0.04f);
            }
        }

        if (kind is SectionKind.Chorus or SectionKind.Bridge)
        {
            // The pitch is 0 because Sample sweeps the kick by its own curve and makes the hats
            // from noise.
            Add(Instrument.Kick, At(0), 0.2, 0, 0.22f);
            Add(Instrument.Kick, At(4 + (kind == SectionKind.Bridge ? 1 : 0)), 0.2, 0, 0.18f);
        }
        if (kind is SectionKind.Chorus or SectionKind.Bridge || kind == SectionKind.Verse && section.Occurrence > 0)
        {
            for (var e = kind == SectionKind.Verse ? 1 : 0; e < 8; e += kind == SectionKind.Verse ? 2 : 1)
                Add(Instrument.Hat, At(e), 0.04, 0, e % 2 == 1 ? 0.05f : 0.03f);
        }

        if (kind is SectionKind.Intro or SectionKind.Outro) return;
        ComposeTune(plan, section, j, chord, variation, ref rng, start, eighth);
    }

    /// <summary>
    /// Three generators keep the parts independent: motif picks the rhythm, contour the steps, and
    /// rng only the bends of a return. Bending draws from rng alone, so the contour's own sequence
    /// is the same at each return and the tune stays recognisable.
    /// </summary>
    private void ComposeTune(MusicPlan plan, Section section, int j, int chord, int variation, ref MusicRandom rng,
        long barStart, double eighth)
    {
        long At(double eighths) => barStart + (long)(eighths * eighth * Rate);
        var kind = section.Kind;
        var phrase = j % 4;
        if (kind == SectionKind.Breakdown && phrase % 2 == 1) return;
        // The motif's rhythm belongs to the tune; its third bar changes with each return, its fourth closes.
        var motif = new MusicRandom(MusicRandom.Mix(section.TuneSeed, (uint)(phrase % 2 + (phrase == 2 ? 10 + variation : 0))));
        // The first two bars of a phrase seed the motif with 0 and 1 whatever the variation, so
        // bars 0 and 4 of a section share a rhythm.
        var rhythm = kind == SectionKind.Breakdown ? _sparse
            : phrase == 3 ? _cadences[(int)(MusicRandom.Mix(section.TuneSeed, (uint)(j + variation)) % _cadences.Length)]
            : _rhythms[motif.Next(_rhythms.Length)];
        // The tune's contour is the motif's too; a return bends a few of its notes.
        var contour = new MusicRandom(MusicRandom.Mix(section.TuneSeed, (uint)(j * 7 + 3)));
        var degree = chord + 7 + 2 * contour.Next(3);
        var lift = kind == SectionKind.Chorus ? 2 : 0;
        var level = kind == SectionKind.Breakdown ? 0.09f : 0.12f;
        for (var i = 0; i < rhythm.Length; i++)
        {
            var (start, length) = rhythm[i];
            var step = contour.Next(5) - 2;
            if (variation > 0 && rng.NextFloat() < 0.3f) step += rng.Next(3) - 1;
            degree += step;
            // Strong beats land on a tone of the chord.
            if (start % 4 == 0) degree = NearestChordTone(degree, chord);
            // A cadence's last note may start on eighth 2, which the strong-beat test misses, so
            // it is snapped here.
            if (phrase == 3 && i == rhythm.Length - 1) degree = NearestChordTone(degree, chord);
            // The next note steps from the clamped degree, so the walk cannot drift out of range;
            // the chorus lift is added only to the pitch and does not build up from note to note.
            degree = Math.Clamp(degree, chord + 3, chord + 14);
            var hz = Hz(plan.Note(degree + lift));
            Add(Instrument.Lead, At(start), eighth * length * 0.92, hz, level);
            // Choruses that come back get a third below.
            if (kind == SectionKind.Chorus && section.Occurrence > 0 && length >= 2)
                Add(Instrument.Lead, At(start), eighth * length * 0.92, Hz(plan.Note(degree + lift - 2)), level * 0.45f);
        }
    }

    private static int NearestChordTone(int degree, int chord)
    {
        // The second modulo lifts negative remainders: a degree 2 below the chord gives 5, and
        // stepping down one then reaches the chord's fifth.
        var offset = ((degree - chord) % 7 + 7) % 7;
        return offset switch
        {
            1 => degree - 1,
            3 => degree + 1,
            5 => degree - 1,
            6 => degree + 1,
            _ => degree,
        };
    }
}
