using System.Globalization;
using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Collection;

/// <summary>
/// One room of the collection: its name and picture, a tick once finished (with the edit button), a lock while still
/// ahead, and for the room in play its progress bar and the edit button of the current room.
/// </summary>
public sealed class CollectionEpisodeEntry : Behaviour
{
    public const float BarWidth = 575.451f;
    public const string RatioFormat = "{0}/{1}";
    public const string PercentFormat = "{0}%";

    [Inject] private EpisodeManager? _episodeManager = null;
    [Inject] private EpisodeTasksLoader? _episodeTasksLoader = null;
    [Inject] private SlidingTextController? _slidingTextController = null;
    [Inject] private SignalBus? _signalBus = null;
    [Inject] private UIManager? _uiManager = null;
    [Inject] private GameSceneManager? _gameSceneManager = null;
    [Inject] private IEditSceneOpener _scenes = null!;

    private string _episodeKey = "";
    private Vector2 _cachedDelta;
    private bool _subscribed;

    public string EpisodeKey
    {
        get => _episodeKey;
        set => _episodeKey = value;
    }

    public CustomButton CurrentEpisodeEditButton { get; set; } = null!;
    public CustomButton EditButton { get; set; } = null!;
    public SceneObject ProgressWrapper { get; set; } = null!;
    public SceneObject Tick { get; set; } = null!;
    public SceneObject Lock { get; set; } = null!;
    public RectTransform ProgressBarImage { get; set; } = null!;
    public Text PercentageText { get; set; } = null!;
    public Text NameText { get; set; } = null!;
    public Image EpisodeImage { get; set; } = null!;
    public Sprite? CompletedRoomVisual { get; set; }
    public Sprite? EmptyRoomVisual { get; set; }
    public Sprite? RemoteCompletedRoomVisual { get; private set; }
    public Sprite? RemoteEmptyRoomVisual { get; private set; }

    public Sprite? FinalCompletedRoomVisual => RemoteCompletedRoomVisual ?? CompletedRoomVisual;
    public Sprite? FinalEmptyRoomVisual => RemoteEmptyRoomVisual ?? EmptyRoomVisual;

    /// <summary>Whether the entry shows its room as finished, as of the last <see cref="Initialize"/>.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Whether the entry is the room in play, as of the last <see cref="Initialize"/>.</summary>
    public bool IsCurrent { get; private set; }

    protected override void Start()
    {
        if (_signalBus?.IsDeclared<PostEpisodeTaskCompletedSignal>() != true) return;
        _signalBus.Subscribe<PostEpisodeTaskCompletedSignal>(OnTaskCompleted);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _signalBus!.TryUnsubscribe<PostEpisodeTaskCompletedSignal>(OnTaskCompleted);
        base.OnDestroy();
    }

    private void OnTaskCompleted(PostEpisodeTaskCompletedSignal _) => Initialize();

    public void Initialize()
    {
        var current = _episodeManager is { } m && m.CurrentEpisodeType == _episodeKey;
        var allDone = _episodeManager?.IsAllTasksCompleted() ?? false;
        var completed = current ? allDone : _episodeManager?.IsEpisodeCompleted(_episodeKey) ?? false;
        IsCurrent = current;
        IsCompleted = completed;
        NameText.text = RichText.Escape(EpisodeLoader.EpisodeNames.GetValueOrDefault(_episodeKey, _episodeKey));

        EditButton.interactable = completed;
        EditButton.onClick.RemoveAllListeners();
        EditButton.onClick.AddListener(() => OnEditButtonClicked().Forget());
        CurrentEpisodeEditButton.onClick.RemoveAllListeners();
        CurrentEpisodeEditButton.onClick.AddListener(() => OnCurrentEpisodeEditButtonClicked().Forget());

        ProgressWrapper.SetActive(current && !allDone);
        CurrentEpisodeEditButton.sceneObject.SetActive(current && !allDone);
        Tick.SetActive(completed);
        EditButton.sceneObject.SetActive(completed);
        Lock.SetActive(!current && !completed);

        UpdatePreviewImage(completed);
        var brightness = current || completed ? 1f : 0.6f;
        EpisodeImage.color = new Color(brightness, brightness, brightness, 1f);

        if (!current || allDone) return;
        var done = _episodeManager!.CompletedTaskCount;
        var total = _episodeTasksLoader?.GetNumberOfTasks(_episodeKey) ?? 0;
        var share = total > 0 ? Math.Clamp(done / (float)total, 0f, 1f) : 0f;
        _cachedDelta = new Vector2(share * BarWidth, ProgressBarImage.sizeDelta.Y);
        ProgressBarImage.sizeDelta = _cachedDelta;
        PercentageText.text = ProgressText(done, total, ConfigRoomGift.roomGiftEnabled);
    }

    /// <summary>"3/12" while room gifts count tasks, else the share done cut to a whole percent ("25%").</summary>
    public static string ProgressText(int done, int total, bool roomGifts)
    {
        var inv = CultureInfo.InvariantCulture;
        if (roomGifts) return string.Format(inv, RatioFormat, done, total);
        var share = total > 0 ? Math.Clamp(done / (float)total, 0f, 1f) : 0f;
        return string.Format(inv, PercentFormat, (int)(share * 100f));
    }

    /// <summary>The room's picture: finished or empty, the downloaded one when there is one.</summary>
    public void UpdatePreviewImage(bool isCompleted)
    {
        var sprite = isCompleted ? FinalCompletedRoomVisual : FinalEmptyRoomVisual;
        // A room without a picture keeps its plain frame.
        EpisodeImage.sceneObject.SetActive(sprite is not null);
        EpisodeImage.sprite = sprite;
    }

    public void SetRemotePreviewImages(Sprite? completedSprite, Sprite? emptySprite)
    {
        RemoteCompletedRoomVisual = completedSprite;
        RemoteEmptyRoomVisual = emptySprite;
        UpdatePreviewImage(IsCompleted);
    }

    /// <summary>Edit of a finished room: only when its content is here and no room is loading; then the edit scene.</summary>
    public async Task OnEditButtonClicked()
    {
        var state = await ContentUtils.CheckAssetDownloaded(EpisodeLoader.ToAssetGroupName(_episodeKey));
        if (state != SizeCheckResult.Downloaded)
        {
            Toast(SlidingTextType.CannotEditWhileEpisodeDownloading);
            return;
        }
        if (EpisodeLoader.IsEpisodeLoading)
        {
            Toast(SlidingTextType.CannotEditWhileCurrentEpisodeDownloading);
            return;
        }
        EditButton.interactable = false;
        ScreensTracker.DeactivateScreen(UIScreenTypes.Collection);
        _scenes.LoadEditSceneFromGameScene(_episodeKey).Forget();
    }

    /// <summary>Edit of the room in play: back to the home page, then the room's edit markers.</summary>
    public async Task OnCurrentEpisodeEditButtonClicked()
    {
        if (_episodeManager is not { } manager || manager.CurrentEpisodeType != _episodeKey || manager.CurrentEpisode is null
            || manager.EditScreen is not { } edit || !edit.HasAnyEditIndicator())
        {
            Toast(SlidingTextType.NothingToEdit);
            return;
        }
        _gameSceneManager?.SetLockInput(true);
        try
        {
            if (_uiManager?.NavigationBarComponent is { } bar && bar.Tabs.Count > NavigationBarComponent.MenuTabIndex)
                await bar.GoToTabComponent(bar.Tabs[NavigationBarComponent.MenuTabIndex]);
            await EngineTask.Delay(0.15f);
            _signalBus?.Fire(new EpisodeAssetEditRequestedSignal(true, Vector2.Zero));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            _gameSceneManager?.SetLockInput(false);
        }
    }

    private void Toast(SlidingTextType type) => _slidingTextController?.AnimateSlidingText(type, Vector2.Zero, 70f);
}
