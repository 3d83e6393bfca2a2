/*
 * Moves a frame over the selected cell and runs an endless scale pulse on its visual, which Show
 * starts and Hide must stop.
 */
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Vestroon.Board;

/// <summary>The selection frame over the selected cell, pulsing while shown.</summary>
public sealed class BoardSlotIndicator : Behaviour
{
    public SpriteRenderer? Visual { get; set; }
    public Sprite? NormalSprite { get; set; }
    public Sprite? MaxedLevelSprite { get; set; }

    public void Show(Vector3 showPosition, bool isItemMaxedLevel)
    {
        transform.position = new Vector3(showPosition.X, showPosition.Y, 0);
        if (Visual is not null)
        {
            Visual.sprite = NormalSprite;
            var pic = Visual.transform;
            // Moving from cell to cell calls Show again without Hide, so a pulse already running
            // is left to continue and does not restart or stack.
            if (!Tweens.IsTweening(pic))
            {
                pic.localScale = Vector3.One;
                pic.TweenScale(1.1f, 0.65f).SetEase(Ease.OutCirc).SetLoops(-1, LoopType.Yoyo);
            }
        }
        sceneObject.SetActive(true);
    }

    public void Hide()
    {
        sceneObject.SetActive(false);
        if (Visual is null) return;
        // The loop count of -1 never ends by itself, and killing it can leave the frame at any
        // scale up to 1.1, hence the reset.
        Tweens.Kill(Visual.transform);
        Visual.transform.localScale = Vector3.One;
    }
}
