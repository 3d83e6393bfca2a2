/*
 * Steps a player through the event's rules, or opens them all for one who has seen them. Init
 * chooses between the two, binds the buttons and requests the page pictures, which are filled in
 * as their downloads call back. Each continue click reveals one more page; the last one swaps the
 * continue hint for the close button and raises TutorialFinished.
 */
using OrviaSDK.Data;
using Engine.UI;

namespace ThrowbackTreasure;

/// <summary>
/// The event's rules on the event screen: three pages stepped through with the continue button, the close button only
/// once all are shown. A player who has seen them gets every page at once.
/// </summary>
public sealed class ThrowbackTreasureTutorialPopup : Behaviour
{
    public const int NUMBER_OF_STEPS = 3;

    /// <summary>
    /// This flag and the next keep a repeated Init from adding the same click handler twice, which
    /// would turn two pages on one click.
    /// </summary>
    private bool _bound;
    private bool _continueBound;

    public Button? ContinueButton { get; set; }
    public Button? CloseButton { get; set; }
    public SceneObject[] TutorialSteps { get; set; } = [];
    public Image[] TutorialImages { get; set; } = [];
    public SceneObject? TapToContinue { get; set; }
    /// <summary>
    /// Both the number of pages already open and the index of the next one. It starts at 1 because
    /// the first page counts as open: one click opens page 1, the next opens page 2 and brings the
    /// index to 3, the end.
    /// </summary>
    public int TutorialIndex { get; private set; } = 1;
    public bool IsShowing => sceneObject.activeSelf;

    /// <summary>The last page was reached.</summary>
    public event Action? TutorialFinished;

    public void Init(bool tutorialSeen, ThrowbackTreasureAssets assets, ThrowbackTreasureDownloadManager downloadManager)
    {
        if (tutorialSeen) ShowAllTutorialSteps();
        else if (!_continueBound && ContinueButton is not null)
        {
            _continueBound = true;
            ContinueButton.onClick.AddListener(OnContinueClicked);
        }
        if (!_bound)
        {
            _bound = true;
            CloseButton?.onClick.AddListener(Hide);
        }
        LoadTutorialImages(assets, downloadManager);
    }

    public void ShowAllTutorialSteps()
    {
        for (var i = TutorialIndex; i < TutorialSteps.Length; i++) TutorialSteps[i].SetActive(true);
        TapToContinue?.SetActive(false);
        CloseButton?.sceneObject.SetActive(true);
    }

    public void OnContinueClicked()
    {
        // Clicks after the last page stop here, so TutorialFinished is not raised again.
        if (TutorialIndex >= NUMBER_OF_STEPS || TutorialIndex >= TutorialSteps.Length) return;
        TutorialSteps[TutorialIndex].SetActive(true);
        TutorialIndex++;
        if (TutorialIndex < NUMBER_OF_STEPS) return;
        TapToContinue?.SetActive(false);
        CloseButton?.sceneObject.SetActive(true);
        TutorialFinished?.Invoke();
    }

    public void Show()
    {
        transform.SetAsLastSibling();
        sceneObject.SetActive(true);
    }

    public void Hide() => sceneObject.SetActive(false);

    public void LoadTutorialImages(ThrowbackTreasureAssets assets, ThrowbackTreasureDownloadManager downloadManager)
    {
        if (TutorialImages.Length < 3) return;
        string[] urls = [assets.TutorialStep1Url, assets.TutorialStep2Url, assets.TutorialStep3Url];
        for (var i = 0; i < urls.Length; i++)
        {
            // A local of its own for each pass, so each callback fills its own page whatever order
            // the downloads arrive in.
            var image = TutorialImages[i];
            downloadManager.RegisterDownload(urls[i], s =>
            {
                image.overrideSprite = s;
                image.color = Color.white;
            });
        }
    }

    protected override void OnDestroy()
    {
        ContinueButton?.onClick.RemoveAllListeners();
        CloseButton?.onClick.RemoveAllListeners();
    }
}
