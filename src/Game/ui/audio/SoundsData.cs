using Engine.Audio;

namespace Vestroon.UI;

/// <summary>
/// The shared clip table every sound is played from, and the replay cooldown of one-shot clips. There are no sound
/// files: the clips are synthesised once per run, on first use.
/// </summary>
public sealed class SoundsData
{
    // Made once, by whichever thread asks first (the start-up makes it on a worker); others wait for that one.
    private static readonly Lazy<SoundsData> _default = new(Synthesise);

    /// <summary>Seconds of game time before the same one-shot clip may play again.</summary>
    public float SoundDelay { get; set; } = 0.1f;

    public AudioClip? GameMusic { get; set; }

    /// <summary>The board's own music, crossfaded with <see cref="GameMusic"/> (the home's) on a screen change.</summary>
    public AudioClip? BoardMusic { get; set; }
    public AudioClip? ButtonClick { get; set; }
    public AudioClip? ButtonCloseClick { get; set; }
    public AudioClip? XpLevelUp { get; set; }
    public AudioClip? AutoLevelUp { get; set; }
    public AudioClip? EpisodeTaskCompetion { get; set; }
    public AudioClip? EpisodeUnlocked { get; set; }
    public AudioClip? MergeSound1 { get; set; }
    public AudioClip? MergeSound2 { get; set; }
    public AudioClip? MergeSound3 { get; set; }
    public AudioClip? MergeSound4 { get; set; }
    public AudioClip? MergeSound5 { get; set; }
    public AudioClip? MergeSound6 { get; set; }
    public AudioClip? MergeSound7 { get; set; }
    public AudioClip? MergeSound8 { get; set; }
    public AudioClip? MergeSound9 { get; set; }
    public AudioClip? Producer { get; set; }
    public AudioClip? AutoProducer { get; set; }
    public AudioClip? MergeProducerMergeSound { get; set; }
    public AudioClip? GoldCollect { get; set; }
    public AudioClip? StarCollect { get; set; }
    public AudioClip? EnergyCollect { get; set; }
    public AudioClip? XpCollect { get; set; }
    public AudioClip? GamePlayTaskCompletion { get; set; }
    public AudioClip? ItemQueueToBoard { get; set; }
    public AudioClip? ItemTask { get; set; }
    public AudioClip? RewardHit { get; set; }
    public AudioClip? RewardReveal { get; set; }
    public AudioClip? SafeBoxBreak { get; set; }
    public AudioClip? BoxBreak { get; set; }
    public AudioClip? ChestBreak { get; set; }
    public AudioClip? EnergyBoxBreak { get; set; }
    public AudioClip? LockedBoxBreak { get; set; }
    public AudioClip? BubbleExplosion { get; set; }
    public AudioClip? ChainBreak { get; set; }
    public AudioClip? PotteryBreak { get; set; }
    public AudioClip? GlassBreak { get; set; }
    public AudioClip? CaterpillarBreak { get; set; }
    public AudioClip? PaperBreak { get; set; }
    public AudioClip? PiggyMovement { get; set; }
    public AudioClip? PiggyGoldBounce { get; set; }
    public AudioClip? rewardAvailable { get; set; }
    public AudioClip? eventLaunch { get; set; }
    public AudioClip? swosh { get; set; }
    public AudioClip? nextTask { get; set; }
    public AudioClip? grandRewardAvailable { get; set; }
    public AudioClip? rewardClaim { get; set; }
    public AudioClip? trackComplete { get; set; }
    public AudioClip? taskComplete { get; set; }

    // The board's hand: an item selected, picked up, put down (or swapped).
    public AudioClip? ItemSelect { get; set; }
    public AudioClip? ItemPickUp { get; set; }
    public AudioClip? ItemDrop { get; set; }

    /// <summary>The clips of a reward or an achievement: the music dips under them.</summary>
    public bool IsReward(AudioClip clip) =>
        ReferenceEquals(clip, RewardHit) || ReferenceEquals(clip, RewardReveal) || ReferenceEquals(clip, XpLevelUp) ||
        ReferenceEquals(clip, AutoLevelUp) || ReferenceEquals(clip, EpisodeUnlocked) || ReferenceEquals(clip, EpisodeTaskCompetion) ||
        ReferenceEquals(clip, GamePlayTaskCompletion) || ReferenceEquals(clip, rewardClaim) || ReferenceEquals(clip, rewardAvailable) ||
        ReferenceEquals(clip, grandRewardAvailable) || ReferenceEquals(clip, trackComplete) || ReferenceEquals(clip, MergeSound9);

    /// <summary>The game's own table, made once; the clips are immutable, so every scene shares them.</summary>
    public static SoundsData Default => _default.Value;

    /// <summary>A copy of the table (the clips are shared): tests and scenes may change a copy's entries.</summary>
    public SoundsData Copy() => (SoundsData)MemberwiseClone();

    /// <summary>The merge clip by number, 1 to 9; none for any other number.</summary>
    public AudioClip? MergeSound(int number) => number switch
    {
        1 => MergeSound1,
        2 => MergeSound2,
        3 => MergeSound3,
        4 => MergeSound4,
        5 => MergeSound5,
        6 => MergeSound6,
        7 => MergeSound7,
        8 => MergeSound8,
        9 => MergeSound9,
        _ => null,
    };

    private static SoundsData Synthesise()
    {
        var s = new SoundsData
        {
            // Streamed: composed while it plays, so nothing of it is made here.
            GameMusic = TrackMusic.Clip(TrackMusic.HomeTrack),
            BoardMusic = TrackMusic.Clip(TrackMusic.BoardTrack),
            ButtonClick = AudioClip.Tone("sfx/ButtonClick", 1320f, 0.045f, 0.35f, Waveform.Triangle, 0.002f, 0.03f),
            ButtonCloseClick = SoundSynth.Notes("sfx/ButtonCloseClick", Waveform.Triangle, 0.35f, (990f, 0.03f), (660f, 0.05f)),
            XpLevelUp = SoundSynth.Notes("sfx/XpLevelUp", Waveform.Triangle, 0.5f, (523f, 0.09f), (659f, 0.09f), (784f, 0.09f), (1047f, 0.25f)),
            AutoLevelUp = SoundSynth.Notes("sfx/AutoLevelUp", Waveform.Triangle, 0.5f, (659f, 0.08f), (784f, 0.08f), (1175f, 0.22f)),
            EpisodeTaskCompetion = SoundSynth.Notes("sfx/EpisodeTaskCompetion", Waveform.Sine, 0.45f, (587f, 0.08f), (880f, 0.18f)),
            EpisodeUnlocked = SoundSynth.Notes("sfx/EpisodeUnlocked", Waveform.Triangle, 0.5f, (392f, 0.1f), (523f, 0.1f), (659f, 0.1f), (784f, 0.3f)),
            // A drop falling out of a producer: a falling plop, nothing like the merges' rising pairs.
            Producer = SoundSynth.Glide("sfx/Producer", 900f, 260f, 0.16f, 0.5f, 0.07f),
            AutoProducer = SoundSynth.Glide("sfx/AutoProducer", 700f, 330f, 0.14f, 0.35f, 0.05f),
            MergeProducerMergeSound = SoundSynth.Bell("sfx/MergeProducerMergeSound", 587f, 0.45f, 0.4f, 1f, 2.01f, 3.03f),
            // Above the tunes' range and bell-like, so a coin never reads as a note of the music.
            GoldCollect = SoundSynth.Bell("sfx/GoldCollect", 2637f, 0.25f, 0.3f, 1f, 1.5f, 2.76f),
            StarCollect = SoundSynth.Notes("sfx/StarCollect", Waveform.Sine, 0.4f, (1319f, 0.05f), (1760f, 0.1f)),
            // A soft rising zap below the tunes: energy charging up.
            EnergyCollect = SoundSynth.Glide("sfx/EnergyCollect", 180f, 620f, 0.16f, 0.45f, 0.09f),
            XpCollect = SoundSynth.Notes("sfx/XpCollect", Waveform.Sine, 0.4f, (880f, 0.04f), (1175f, 0.08f)),
            GamePlayTaskCompletion = SoundSynth.Notes("sfx/GamePlayTaskCompletion", Waveform.Triangle, 0.5f, (523f, 0.07f), (784f, 0.07f), (1047f, 0.2f)),
            ItemQueueToBoard = SoundSynth.Notes("sfx/ItemQueueToBoard", Waveform.Sine, 0.4f, (740f, 0.04f), (494f, 0.07f)),
            ItemTask = SoundSynth.Notes("sfx/ItemTask", Waveform.Triangle, 0.4f, (880f, 0.05f), (1109f, 0.09f)),
            RewardHit = SoundSynth.Notes("sfx/RewardHit", Waveform.Triangle, 0.45f, (1047f, 0.04f), (1568f, 0.1f)),
            RewardReveal = SoundSynth.Notes("sfx/RewardReveal", Waveform.Sine, 0.45f, (523f, 0.06f), (784f, 0.06f), (1319f, 0.22f)),
            SafeBoxBreak = SoundSynth.Crash("sfx/SafeBoxBreak", 0.2f, 11, 180f),
            BoxBreak = SoundSynth.Crash("sfx/BoxBreak", 0.14f, 12, 150f),
            ChestBreak = SoundSynth.Crash("sfx/ChestBreak", 0.16f, 13, 220f),
            EnergyBoxBreak = SoundSynth.Crash("sfx/EnergyBoxBreak", 0.16f, 14, 440f),
            LockedBoxBreak = SoundSynth.Crash("sfx/LockedBoxBreak", 0.15f, 15, 260f),
            BubbleExplosion = AudioClip.Noise("sfx/BubbleExplosion", 0.12f, 0.35f, 7),
            ChainBreak = SoundSynth.Crash("sfx/ChainBreak", 0.12f, 16, 1400f),
            PotteryBreak = AudioClip.Noise("sfx/PotteryBreak", 0.18f, 0.4f, 3),
            GlassBreak = SoundSynth.Crash("sfx/GlassBreak", 0.18f, 17, 2200f),
            CaterpillarBreak = SoundSynth.Crash("sfx/CaterpillarBreak", 0.12f, 18, 330f),
            PaperBreak = AudioClip.Noise("sfx/PaperBreak", 0.1f, 0.25f, 19),
            PiggyMovement = SoundSynth.Swoosh("sfx/PiggyMovement", 0.22f, 0.5f, 29, false),
            PiggyGoldBounce = SoundSynth.Bell("sfx/PiggyGoldBounce", 1760f, 0.2f, 0.3f, 1f, 2.4f),
            rewardAvailable = SoundSynth.Notes("sfx/rewardAvailable", Waveform.Sine, 0.4f, (784f, 0.06f), (1047f, 0.12f)),
            eventLaunch = SoundSynth.Notes("sfx/eventLaunch", Waveform.Triangle, 0.45f, (392f, 0.08f), (587f, 0.08f), (784f, 0.2f)),
            swosh = SoundSynth.Swoosh("sfx/swosh", 0.24f, 0.6f, 23, true),
            nextTask = SoundSynth.Notes("sfx/nextTask", Waveform.Sine, 0.35f, (659f, 0.05f), (880f, 0.08f)),
            grandRewardAvailable = SoundSynth.Notes("sfx/grandRewardAvailable", Waveform.Triangle, 0.5f, (523f, 0.08f), (659f, 0.08f), (784f, 0.08f), (1047f, 0.08f), (1319f, 0.25f)),
            rewardClaim = SoundSynth.Notes("sfx/rewardClaim", Waveform.Triangle, 0.45f, (880f, 0.05f), (1319f, 0.14f)),
            trackComplete = SoundSynth.Notes("sfx/trackComplete", Waveform.Triangle, 0.5f, (587f, 0.1f), (740f, 0.1f), (880f, 0.3f)),
            taskComplete = SoundSynth.Notes("sfx/taskComplete", Waveform.Sine, 0.4f, (698f, 0.06f), (1047f, 0.14f)),
            ItemSelect = SoundSynth.Glide("sfx/ItemSelect", 1400f, 1100f, 0.05f, 0.25f, 0.02f),
            ItemPickUp = SoundSynth.Glide("sfx/ItemPickUp", 500f, 820f, 0.08f, 0.3f, 0.04f),
            ItemDrop = SoundSynth.Glide("sfx/ItemDrop", 520f, 240f, 0.09f, 0.35f, 0.035f),
        };
        // Merges climb a scale: the nearer the chain's top, the higher and brighter the pop.
        float[] pitch = [392f, 440f, 494f, 523f, 587f, 659f, 740f, 784f, 1047f];
        var merges = new AudioClip[9];
        for (var i = 0; i < 8; i++)
            merges[i] = SoundSynth.Notes("sfx/MergeSound" + (i + 1), Waveform.Triangle, 0.5f, (pitch[i], 0.05f), (pitch[i] * 1.5f, 0.09f));
        merges[8] = SoundSynth.Notes("sfx/MergeSound9", Waveform.Triangle, 0.55f, (784f, 0.05f), (1047f, 0.05f), (1568f, 0.16f));
        s.MergeSound1 = merges[0];
        s.MergeSound2 = merges[1];
        s.MergeSound3 = merges[2];
        s.MergeSound4 = merges[3];
        s.MergeSound5 = merges[4];
        s.MergeSound6 = merges[5];
        s.MergeSound7 = merges[6];
        s.MergeSound8 = merges[7];
        s.MergeSound9 = merges[8];
        return s;
    }
}
