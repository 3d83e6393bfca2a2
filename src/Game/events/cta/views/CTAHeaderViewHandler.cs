/*
 * Switches a popup header between its image container and its text container. Init tries the image
 * address, then the text header's address, then the isTextBasedDefault flag. With an address the
 * switch happens in the download callback, so until then the header stays as it was; without one
 * it happens at once.
 */
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The header: an image header when the record names one, else the text header with the title.</summary>
public sealed class CTAHeaderViewHandler : Behaviour
{
    public bool isTextBasedDefault { get; set; } = true;
    public SceneObject? TextContainer { get; set; }
    public Image? TextHeaderImg { get; set; }
    public Text? HeaderText { get; set; }
    public SceneObject? ImageContainer { get; set; }
    public Image? ImageHeaderImg { get; set; }

    private CTAPopupDataConfig? _config;

    public void Init(CTAPopupDataConfig config, ImageDownloader? imageDownloader)
    {
        // Stored before any load, because ActiveTextBasedContainer reads the title from it,
        // possibly after Init has returned.
        _config = config;
        if (!string.IsNullOrWhiteSpace(config.HeaderTitleIamgeBasedImgPath))
            imageDownloader?.StartLoad(config.HeaderTitleIamgeBasedImgPath, ActiveImageBasedContainer);
        else if (!string.IsNullOrWhiteSpace(config.HeaderTitleTextBasedImgPath))
            imageDownloader?.StartLoad(config.HeaderTitleTextBasedImgPath, ActiveTextBasedContainer);
        else if (isTextBasedDefault) ActiveTextBasedContainer(null);
        else ActiveImageBasedContainer(null);
    }

    /// <summary>
    /// A null sprite, as the default branch passes, keeps the picture already there, and a blank
    /// title keeps the present text.
    /// </summary>
    private void ActiveTextBasedContainer(Sprite? sprite)
    {
        ImageContainer?.SetActive(false);
        if (sprite is not null && TextHeaderImg is not null) TextHeaderImg.sprite = sprite;
        if (HeaderText is not null && !string.IsNullOrWhiteSpace(_config?.TitleTxt)) HeaderText.text = RichText.Escape(_config.TitleTxt);
        TextContainer?.SetActive(true);
    }

    private void ActiveImageBasedContainer(Sprite? sprite)
    {
        TextContainer?.SetActive(false);
        if (sprite is not null && ImageHeaderImg is not null) ImageHeaderImg.sprite = sprite;
        ImageContainer?.SetActive(true);
    }
}
