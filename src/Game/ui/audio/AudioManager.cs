using Engine;
using Engine.Audio;
using Engine.Composition;
using Engine.Signals;
using Engine.Tweening;
using Pellwick.Ads;
using Vestroon.Home;
using Vestroon.Persistence;

namespace Vestroon.UI;

/// <summary>
/// Plays every sound and the music: one-shot effects with a per-clip replay cooldown, button clicks, the background
/// music and looped sounds tied to an object. Keeps the player's sound and music switches in player preferences and
/// picks the merge sound of each merge. One per game scene; any code plays through the static <see cref="Play"/>.
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    public const string SOUNDS_KEY = "AudioManagerSoundEnabled";
    public const string MUSIC_KEY = "AudioManagerMusicEnabled";

    /// <summary>How many of the latest plays are remembered (tests, the developer console).</summary>
    public const int RememberedPlays = 32;

    private const string LogTag = nameof(AudioManager);
    private const float LoopFadeSeconds = 0.3f;
    private const float MusicFadeInSeconds = 0.6f;
    private const float MusicFadeOutSeconds = 0.25f;
    private const float CrossfadeSeconds = 1.5f;

    [Inject] private SignalBus _signalBus = null!;

    private readonly Queue<AudioClip> _played = new(RememberedPlays);
    private readonly Dictionary<int, List<AudioSource>> _targetedAudioSources = new();
    private readonly List<AudioSource> _loopedAudioSourcePool = new();
    private readonly OneShotCooldown _audioPlayableStatus = new(0f);
    private AudioSource? _music;
    private float _musicVolume = 1f;
    private bool _isSoundEnabled = true;
    private bool _isMusicEnabled = true;
    private bool _subscribed;

    /// <summary>The latest created manager; none before the first game scene.</summary>
    public static AudioManager? instance { get; private set; }

    /// <summary>The shared clip table: the manager's, or the built-in one before a manager exists.</summary>
    public static SoundsData soundEffects => instance is { } m && IsAlive(m) ? m.Sounds : SoundsData.Default;

    /// <summary>Template of the looped sources (set to loop); copies are made under <see cref="LoopedAudioSourceParent"/>.</summary>
    public AudioSource? LoopedAudioSourceTemplate { get; set; }
    public Transform? LoopedAudioSourceParent { get; set; }
    public SoundsData Sounds { get; set; } = SoundsData.Default;
    public AudioSource SoundSource { get; set; } = null!;

    /// <summary>The music source of the screen on display: the home's or the board's.</summary>
    public AudioSource MusicSource => _music ?? HomeMusicSource;

    /// <summary>Plays the home's track (<see cref="SoundsData.GameMusic"/>).</summary>
    public AudioSource HomeMusicSource { get; set; } = null!;

    /// <summary>Plays the board's track; it crossfades with the home's on a screen change.</summary>
    public AudioSource? BoardMusicSource { get; set; }

    public AudioSource ButtonSource { get; set; } = null!;

    /// <summary>The latest clips that really played (past the switch and the cooldown), oldest first.</summary>
    public IReadOnlyCollection<AudioClip> Played => _played;

    protected override void Awake()
    {
        instance = this;
        Subscribe();
        _isSoundEnabled = PlayerPrefs.GetInt(SOUNDS_KEY, 1) == 1;
        _isMusicEnabled = PlayerPrefs.GetInt(MUSIC_KEY, 1) == 1;
        if (HomeMusicSource is not null) HomeMusicSource.clip = Sounds.GameMusic;
        if (BoardMusicSource is not null) BoardMusicSource.clip = Sounds.BoardMusic;
        _musicVolume = HomeMusicSource?.volume ?? 1f;
        Pellwick.Ads.Ads.onShow += OnAdShow;
        Pellwick.Ads.Ads.onClose += OnAdClose;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _signalBus.TryUnsubscribe<PostGameSceneModeUpdatedSignal>(OnSceneMode);
            _signalBus.TryUnsubscribe<PopupOpenedSignal>(OnPopupOpened);
            _signalBus.TryUnsubscribe<PopupClosedSignal>(OnPopupClosed);
            _subscribed = false;
        }
        Pellwick.Ads.Ads.onShow -= OnAdShow;
        Pellwick.Ads.Ads.onClose -= OnAdClose;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Plays a one-shot effect on the current manager; a failure (no manager yet) is logged, never thrown.</summary>
    public static void Play(AudioClip? sfx)
    {
        try
        {
            Current().PlaySound(sfx);
        }
        catch (Exception e)
        {
            Log.Exception(LogTag, e);
        }
    }

    /// <summary>Plays a button click on the current manager, with no cooldown; failures are logged.</summary>
    public static void PlayUIButtonSound(AudioClip? sfx)
    {
        try
        {
            Current().PlayButtonSound(sfx);
        }
        catch (Exception e)
        {
            Log.Exception(LogTag, e);
        }
    }

    /// <summary>Plays a one-shot when a manager exists, and nothing otherwise (features that run before the scene or
    /// without one, as in tests).</summary>
    public static void PlayIfAny(AudioClip? sfx)
    {
        if (instance is { } m && IsAlive(m)) m.PlaySound(sfx);
    }

    public static void PlayLoop(AudioClip? sfx, int targetInstanceID) => Current().PlayLoopSound(sfx, targetInstanceID);

    public static void StopLoop(AudioClip? sfx, int targetInstanceID, bool immediateStop) =>
        Current().StopTargetedLoopSound(sfx, targetInstanceID, immediateStop);

    public static void Stop() => Current().StopSound();

    /// <summary>Test hook: forgets the current manager.</summary>
    internal static void ResetForTests() => instance = null;

    public bool IsSoundEnabled() => _isSoundEnabled;

    public bool IsMusicEnabled() => _isMusicEnabled;

    public void SetSoundsOn(bool on)
    {
        _isSoundEnabled = on;
        Store(SOUNDS_KEY, on);
        if (!on && SoundSource is not null) SoundSource.Stop();
    }

    public void SetMusicOn(bool on)
    {
        _isMusicEnabled = on;
        Store(MUSIC_KEY, on);
        if (on) return;
        PauseMusic(MusicFadeOutSeconds);
        // A crossfade under way would bring the other screen's track back.
        if (Other(MusicSource) is { } other && IsAlive(other)) other.Pause();
    }

    /// <summary>Plays (or resumes) the music when music is on and there is a clip; it fades in.</summary>
    public void PlayMusic()
    {
        if (!_isMusicEnabled || MusicSource is null || MusicSource.clip is null) return;
        if (!MusicSource.isActiveAndEnabled) return;
        MusicSource.FadeIn(MusicFadeInSeconds);
    }

    /// <summary>Pauses the music at once.</summary>
    public void PauseMusic() => PauseMusic(0f);

    /// <summary>The throttled one-shot: nothing when sound is off, the clip is missing or it is cooling down. A clip
    /// played again soon after itself is detuned a little, and a reward dips the music under it.</summary>
    public void PlaySound(AudioClip? sound)
    {
        if (!_isSoundEnabled || sound is null || SoundSource is null) return;
        _audioPlayableStatus.Seconds = Sounds.SoundDelay;
        if (!_audioPlayableStatus.TryPlay(SoundSource, sound, 1f, RepeatPitch(sound))) return;
        Remember(sound);
        if (Sounds.IsReward(sound)) Duck(sound.length);
    }

    /// <summary>Plays a click once on the button source; no cooldown.</summary>
    public void PlayButtonSound(AudioClip? sound)
    {
        if (!_isSoundEnabled || sound is null || ButtonSource is null) return;
        ButtonSource.PlayOneShot(sound);
        Remember(sound);
    }

    public void StopSound() => SoundSource?.Stop();

    /// <summary>True while the clip waits out its replay cooldown.</summary>
    public bool IsCoolingDown(AudioClip clip) => !_audioPlayableStatus.IsPlayable(clip);

    private static AudioManager Current() =>
        instance is { } m && IsAlive(m) ? m : throw new InvalidOperationException("No audio manager: sounds play once the game scene is up.");

    /// <summary>Shows the board's music or the home's: the other fades out and holds its place, this one fades in
    /// where it stood.</summary>
    public void ShowMusicOf(bool board)
    {
        var next = board && BoardMusicSource is not null ? BoardMusicSource : HomeMusicSource;
        if (next is null || ReferenceEquals(next, MusicSource)) return;
        var previous = MusicSource;
        _music = next;
        if (!_isMusicEnabled) return;
        if (previous is not null && IsAlive(previous)) previous.FadeOutAndPause(CrossfadeSeconds);
        if (next.clip is not null && next.isActiveAndEnabled) next.FadeIn(CrossfadeSeconds);
    }

    private void PauseMusic(float fadeSeconds)
    {
        if (MusicSource is null || !IsAlive(MusicSource)) return;
        if (fadeSeconds > 0f) MusicSource.FadeOutAndPause(fadeSeconds);
        else MusicSource.Pause();
    }

    private void Subscribe()
    {
        if (_signalBus is null) return;
        _signalBus.Subscribe<PostGameSceneModeUpdatedSignal>(OnSceneMode);
        _signalBus.Subscribe<PopupOpenedSignal>(OnPopupOpened);
        _signalBus.Subscribe<PopupClosedSignal>(OnPopupClosed);
        _subscribed = true;
    }

    /// <summary>A merge is its own sound (see <see cref="MergeSoundNumber"/>); the drop that made it says nothing.</summary>
    public void PlayMerge(int mergeSoundNumber)
    {
        _dropAsked = false;
        PlaySound(Sounds.MergeSound(mergeSoundNumber));
    }

    private void OnSceneMode(PostGameSceneModeUpdatedSignal signal) => ShowMusicOf(signal.GameSceneMode == GameSceneMode.Game);

    private void OnPopupOpened(PopupOpenedSignal _) => PlaySound(Sounds.swosh);

    private void OnPopupClosed(PopupClosedSignal _) => PlaySound(Sounds.swosh);

    /// <summary>
    /// The merge clip's number, 0 for none: the chain's top item always sounds 9; on long chains (top 8 or more) the
    /// number follows the level, on short chains the nearness to the top.
    /// </summary>
    public static int MergeSoundNumber(bool maxLeveled, int beforeMergeLevel, int maxLevel)
    {
        if (maxLeveled) return 9;
        if (beforeMergeLevel >= 8) return 8;
        if (maxLevel >= 8) return beforeMergeLevel is >= 1 and <= 7 ? beforeMergeLevel : 0;
        var gap = maxLevel - beforeMergeLevel;
        return gap is >= 2 and <= 9 ? 10 - gap : 0;
    }

    private void OnAdShow(AdFormat format, string placement) => PauseMusic();

    private void OnAdClose(AdFormat format, string placement) => PlayMusic();

    private static void Store(string key, bool on)
    {
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        DataStorage.Save();
    }

    private void Remember(AudioClip clip)
    {
        if (_played.Count == RememberedPlays) _played.Dequeue();
        _played.Enqueue(clip);
    }
}
