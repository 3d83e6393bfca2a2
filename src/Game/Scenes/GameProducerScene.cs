using Vestroon.Board;
using Vestroon.UI;

namespace Vestroon.Scenes;

/// <summary>The game scene as the board's producers see it: its mode, its toasts and the board screen's navigation bar.</summary>
internal sealed class GameProducerScene(GameSceneManager modes, SlidingTextController toasts, GameScreen screen) : IProducerScene
{
    public bool IsBoardMode => modes.GameSceneMode == GameSceneMode.Game;

    public void Toast(SlidingTextType type, Vector3 at) => toasts.AnimateSlidingText(type, at, 40f);

    public void LockNavigation(bool locked) => screen.LockNavigationBar(locked);
}
