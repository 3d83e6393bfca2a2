/*
 * Tells the player that a room task needs more stars; its Play button closes the popup and then
 * switches to the board.
 */
using Engine.Composition;

namespace Vestroon.Home;

/// <summary>Too few stars for a room task: orders on the board give stars, and Play goes there.</summary>
public sealed class StarPopup : PlainPopup
{
    public const string Title = "More stars needed";
    public const string Explanation = "Complete orders on the board to earn stars,\nthen come back to restore the room.";

    [Inject] private GameSceneManager _gameSceneManager = null!;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void Init(object? data) => BodyText.text = Explanation;

    public override void SetupScreenName() => screenName = PopupsNames.StarPopup;

    protected internal override void OnAction() => OnPlayButtonClicked().Forget();

    public async Task OnPlayButtonClicked()
    {
        Close();
        // Leaves half a second after closing before the switch. The mode is checked only after
        // this wait, so nothing is loaded if the board has come up in the meantime.
        await EngineTask.Delay(0.5f);
        if (_gameSceneManager is { } scenes && scenes.GameSceneMode != GameSceneMode.Game) await scenes.ShowGame(true);
    }

    public static StarPopup BuildTemplate(Transform? parent) => PopupFrame.Build<StarPopup>(parent, Title, GameSprites.Star, "Play");
}
