using Engine.Composition;
using Platform.Links;

namespace Vestroon.Device;

/// <summary>A newer version of the game is out: the update button opens its store page, the close button hides.</summary>
public sealed class UpdateGamePopup : PlainPopup
{
    public const string Title = "New version";
    public const string Body = "A new version of Vestroon is out with more to play.\nUpdate to get it!";

    [Inject] public IUrlOpener Opener { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void SetupScreenName() => screenName = PopupsNames.UpdateGamePopup;

    public override void Init(object? data) => BodyText.text = Body;

    protected internal override void OnAction() => Opener?.OpenUrl(ForceUpdateCanvas.StorePage);

    public static UpdateGamePopup BuildTemplate(Transform? parent) => PopupFrame.Build<UpdateGamePopup>(parent, Title, "ui/star", "Update");
}
