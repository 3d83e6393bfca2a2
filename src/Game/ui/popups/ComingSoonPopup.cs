/*
 * Fills a plain popup with fixed last-room text: BuildTemplate has the shared frame make the view
 * with its title, icon and OK button, and Init ignores its data and sets the body.
 */
namespace Vestroon.UI;

/// <summary>The last room is reached: more rooms are on their way.</summary>
public sealed class ComingSoonPopup : PlainPopup
{
    public const string Title = "Coming soon";
    public const string Explanation = "You have reached the last room for now.\nNew rooms are on their way!";

    public override void Init(object? data) => BodyText.text = Explanation;

    public override void SetupScreenName() => screenName = PopupsNames.ComingSoonPopup;

    public static ComingSoonPopup BuildTemplate(Transform? parent) => PopupFrame.Build<ComingSoonPopup>(parent, Title, "ui/trophy", "OK");
}
