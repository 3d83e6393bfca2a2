/*
 * Fills the content area of a call-to-action popup from its record. CTABaseViewHandler.Init calls
 * the virtual Init of the attached part; the overrides run the base first, which stores the record
 * and the loader, and then switch containers, start downloads and set texts. Pictures arrive
 * through a callback, so an image keeps its loading or earlier sprite until its download is done.
 * isArtVisualBig picks the layout: when set, the big part works, the small part returns early and
 * the state parts skip their pictures and text.
 */
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The base of the content parts: stores the record and the image loader.</summary>
public class CTAContentBaseViewHandler : Behaviour
{
    public Sprite? LoadingSprite { get; set; }
    public bool isArtVisualBig { get; set; }

    protected CTAPopupDataConfig? _config;
    protected ImageDownloader? _imageDownloader;

    public virtual void Init(CTAPopupDataConfig config, ImageDownloader? imageDownloader)
    {
        _config = config;
        _imageDownloader = imageDownloader;
    }

    /// <summary>
    /// A blank address or a missing target starts no download and leaves the image as it is, so
    /// callers may pass optional fields unchecked.
    /// </summary>
    protected void Load(string? address, Image? target)
    {
        if (target is null || string.IsNullOrWhiteSpace(address)) return;
        _imageDownloader?.StartLoad(address, s =>
        {
            // The callback can run after the popup has been destroyed, so the target is checked
            // again here and not only before the load.
            if (SceneObject.IsAlive(target.sceneObject)) target.sprite = s;
        });
    }

    /// <summary>A state named in any case, or by its number; none for a text that names no state.</summary>
    protected static TState? ParseState<TState>(string? text) where TState : struct, Enum
    {
        // TryParse also accepts numbers that have no member, such as "7"; IsDefined turns those
        // away. With ContentState, "1" and "FINISHED" both give finished.
        if (text is null || !Enum.TryParse<TState>(text, true, out var state) || !Enum.IsDefined(state)) return null;
        Debug.Log("Parsed enum: " + state);
        return state;
    }

    /// <summary>
    /// A blank text keeps what the field already shows. Other texts are escaped, so markup in a
    /// remote text is displayed as plain characters.
    /// </summary>
    protected static void SetText(Text? field, string? text)
    {
        if (field is not null && !string.IsNullOrWhiteSpace(text)) field.text = RichText.Escape(text);
    }
}

/// <summary>Big art across the content.</summary>
public sealed class CTAContentBigViewHandler : CTAContentBaseViewHandler
{
    public SceneObject? bigContentContainer { get; set; }
    public Image? bigContentImage { get; set; }

    public override void Init(CTAPopupDataConfig config, ImageDownloader? imageDownloader)
    {
        base.Init(config, imageDownloader);
        // Without an art address or the big flag, the container keeps its present state; it is not
        // switched off here.
        if (string.IsNullOrWhiteSpace(config.ArtContentImgPath) || !isArtVisualBig) return;
        bigContentContainer?.SetActive(true);
        // The placeholder goes in before the load starts; set afterwards, it could cover a picture
        // that was delivered at once.
        if (bigContentImage is not null && LoadingSprite is not null) bigContentImage.sprite = LoadingSprite;
        Load(config.ArtContentImgPath, bigContentImage);
    }
}

/// <summary>Small art beside the content text.</summary>
public sealed class CTAContentSmallViewHandler : CTAContentBaseViewHandler
{
    public SceneObject? smallContentContainer { get; set; }
    public Image? smallContentImage { get; set; }
    public Text? smallContentRichText { get; set; }

    public override void Init(CTAPopupDataConfig config, ImageDownloader? imageDownloader)
    {
        base.Init(config, imageDownloader);
        if (isArtVisualBig) return;
        // The art is loaded only when there is a content text to stand beside. With art alone the
        // container still appears, but the image keeps its sprite.
        if (!string.IsNullOrWhiteSpace(config.ArtContentImgPath) && !string.IsNullOrWhiteSpace(config.ContentTxt))
        {
            if (smallContentImage is not null && LoadingSprite is not null) smallContentImage.sprite = LoadingSprite;
            Load(config.ArtContentImgPath, smallContentImage);
        }
        SetText(smallContentRichText, config.ContentTxt);
        smallContentContainer?.SetActive(true);
    }
}

/// <summary>
/// Content whose look follows a progress state (success, finished or tutorial, named in any case or by number): the
/// state switches parts on or off, then the pictures load and the text is set. Nothing switches them back.
/// </summary>
public abstract class CTAStateContentViewHandler : CTAContentBaseViewHandler
{
    /// <summary>
    /// Records may carry these names or numbers as text, so renaming or renumbering a member
    /// changes which popupState values match. The PopupStates enums below are cast from it by
    /// number and must keep the same values.
    /// </summary>
    protected enum ContentState
    {
        success = 0,
        finished = 1,
        tutorial = 2,
    }

    public SceneObject? congratulationsContainer { get; set; }
    public SceneObject? rewardsPanelContainer { get; set; }
    public SceneObject? tutorialContainer { get; set; }
    public SceneObject? timerContainer { get; set; }
    public Image? backgroundImage { get; set; }
    public Image? tutorialImage { get; set; }
    public Text? bodyText { get; set; }

    /// <summary>
    /// Null when the record is not a CTASLODataConfig or its popupState names no state.
    /// </summary>
    protected ContentState? State { get; private set; }

    public override void Init(CTAPopupDataConfig config, ImageDownloader? imageDownloader)
    {
        base.Init(config, imageDownloader);
        var slo = config as CTASLODataConfig;
        State = ParseState<ContentState>(slo?.popupState);
        // A null state matches no case: no part is switched, yet the pictures and the text below
        // are still handled.
        switch (State)
        {
            case ContentState.tutorial:
                OnTutorial();
                break;
            case ContentState.finished:
                OnFinished();
                break;
            case ContentState.success:
                bodyText?.sceneObject.SetActive(false);
                congratulationsContainer?.SetActive(true);
                rewardsPanelContainer?.SetActive(true);
                break;
        }
        // Stops only the pictures and the text; the state's switches above have already been
        // applied.
        if (isArtVisualBig) return;
        Load(config.ArtContentImgPath, backgroundImage);
        LoadMore(slo);
        Load(slo?.tutorialImageURL, tutorialImage);
        // The text is set even where success or tutorial has just hidden its object.
        SetText(bodyText, config.ContentTxt);
    }

    protected virtual void OnTutorial()
    {
        bodyText?.sceneObject.SetActive(false);
        tutorialContainer?.SetActive(true);
    }

    protected virtual void OnFinished() => timerContainer?.SetActive(false);

    /// <summary>Pictures of its own, loaded between the background and the tutorial picture.</summary>
    protected virtual void LoadMore(CTASLODataConfig? config) { }
}

/// <summary>The puzzle content.</summary>
public sealed class CTAPuzzleContentViewHandler : CTAStateContentViewHandler
{
    public enum PopupStates
    {
        success = 0,
        finished = 1,
        tutorial = 2,
    }

    public PopupStates? AppliedState => (PopupStates?)State;
}

/// <summary>The SLO content: the puzzle's states with a progress bar and a finished part.</summary>
public sealed class CTASLOContentViewHandler : CTAStateContentViewHandler
{
    public enum PopupStates
    {
        success = 0,
        finished = 1,
        tutorial = 2,
    }

    public SceneObject? finishedContainer { get; set; }
    public Image? progressBarImage { get; set; }

    public PopupStates? AppliedState => (PopupStates?)State;

    /// <summary>
    /// Hides the bar's object on top of the shared tutorial switches; LoadMore still requests the
    /// bar's picture afterwards.
    /// </summary>
    protected override void OnTutorial()
    {
        progressBarImage?.sceneObject.SetActive(false);
        base.OnTutorial();
    }

    protected override void OnFinished()
    {
        progressBarImage?.sceneObject.SetActive(false);
        base.OnFinished();
        finishedContainer?.SetActive(true);
    }

    /// <summary>
    /// A record of another type arrives as null, which gives a null address that Load ignores.
    /// </summary>
    protected override void LoadMore(CTASLODataConfig? config) => Load(config?.progressBarURL, progressBarImage);
}
