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

    protected void Load(string? address, Image? target)
    {
        if (target is null || string.IsNullOrWhiteSpace(address)) return;
        _imageDownloader?.StartLoad(address, s =>
        {
            if (SceneObject.IsAlive(target.sceneObject)) target.sprite = s;
        });
    }

    /// <summary>A state named in any case, or by its number; none for a text that names no state.</summary>
    protected static TState? ParseState<TState>(string? text) where TState : struct, Enum
    {
        if (text is null || !Enum.TryParse<TState>(text, true, out var state) || !Enum.IsDefined(state)) return null;
        Debug.Log("Parsed enum: " + state);
        return state;
    }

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
        if (string.IsNullOrWhiteSpace(config.ArtContentImgPath) || !isArtVisualBig) return;
        bigContentContainer?.SetActive(true);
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
        if (!string.IsNullOrWhiteSpace(config.ArtContentImgPath) && !string.IsNullOrWhiteSpace(config.ContentTxt))
        {
            if (smallContentImage is not null && LoadingSprite is not null) smallContentImage.sprite = LoadingSprite;
            Load(config.ArtContentImgPath, smallContentImage);
        }
        SetText(smallContentRichText, config.ContentTxt);
        smallContentContainer?.SetActive(true);
    }
}

/// <summary>The puzzle content: a state switches its parts (tutorial, finished or success), then the pictures and the text.</summary>
public sealed class CTAPuzzleContentViewHandler : CTAContentBaseViewHandler
{
    public enum PopupStates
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

    public PopupStates? AppliedState { get; private set; }

    public override void Init(CTAPopupDataConfig config, ImageDownloader? imageDownloader)
    {
        base.Init(config, imageDownloader);
        var slo = config as CTASLODataConfig;
        AppliedState = ParseState<PopupStates>(slo?.popupState);
        switch (AppliedState)
        {
            case PopupStates.tutorial:
                bodyText?.sceneObject.SetActive(false);
                tutorialContainer?.SetActive(true);
                break;
            case PopupStates.finished:
                timerContainer?.SetActive(false);
                break;
            case PopupStates.success:
                bodyText?.sceneObject.SetActive(false);
                congratulationsContainer?.SetActive(true);
                rewardsPanelContainer?.SetActive(true);
                break;
        }
        if (isArtVisualBig) return;
        Load(config.ArtContentImgPath, backgroundImage);
        Load(slo?.tutorialImageURL, tutorialImage);
        SetText(bodyText, config.ContentTxt);
    }
}

/// <summary>Content with a progress state: success, finished or tutorial (named in any case, or by number).</summary>
public sealed class CTASLOContentViewHandler : CTAContentBaseViewHandler
{
    public enum PopupStates
    {
        success = 0,
        finished = 1,
        tutorial = 2,
    }

    public SceneObject? congratulationsContainer { get; set; }
    public SceneObject? rewardsPanelContainer { get; set; }
    public SceneObject? finishedContainer { get; set; }
    public SceneObject? tutorialContainer { get; set; }
    public SceneObject? timerContainer { get; set; }
    public Image? backgroundImage { get; set; }
    public Image? progressBarImage { get; set; }
    public Image? tutorialImage { get; set; }
    public Text? bodyText { get; set; }

    public PopupStates? AppliedState { get; private set; }

    public override void Init(CTAPopupDataConfig config, ImageDownloader? imageDownloader)
    {
        base.Init(config, imageDownloader);
        var slo = config as CTASLODataConfig;
        AppliedState = ParseState<PopupStates>(slo?.popupState);
        if (AppliedState is { } state)
        {
            switch (state)
            {
                case PopupStates.tutorial:
                    progressBarImage?.sceneObject.SetActive(false);
                    bodyText?.sceneObject.SetActive(false);
                    tutorialContainer?.SetActive(true);
                    break;
                case PopupStates.finished:
                    progressBarImage?.sceneObject.SetActive(false);
                    timerContainer?.SetActive(false);
                    finishedContainer?.SetActive(true);
                    break;
                case PopupStates.success:
                    bodyText?.sceneObject.SetActive(false);
                    congratulationsContainer?.SetActive(true);
                    rewardsPanelContainer?.SetActive(true);
                    break;
            }
        }
        if (isArtVisualBig) return;
        Load(config.ArtContentImgPath, backgroundImage);
        Load(slo?.progressBarURL, progressBarImage);
        Load(slo?.tutorialImageURL, tutorialImage);
        SetText(bodyText, config.ContentTxt);
    }
}
