using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>The press-progress ring of a long press on the room: its pieces light one after another, each a little
/// later than the last, while a blocker keeps other input off the screen.</summary>
public sealed class EpisodeVariationChangerIndicator : Behaviour
{
    public const float PieceStep = 0.03f;
    public const float EndWait = 0.1f;

    private Sequence? _animationSequence;

    public SceneObject[] Pieces { get; set; } = Array.Empty<SceneObject>();
    public SceneObject? Blocker { get; set; }

    /// <summary>How long the ring takes for a number of pieces: piece i lights (i + 1) steps after the one before it.</summary>
    public static float Duration(int pieces) => PieceStep * pieces * (pieces + 1) / 2f + EndWait;

    /// <summary>Starts the ring at a point of its canvas's world and returns its total duration in seconds.</summary>
    public float StartAnimation(Vector2 startPosition)
    {
        ResetIndicator();
        Blocker?.SetActive(true);
        transform.SetAsLastSibling();
        transform.position = new Vector3(startPosition.X, startPosition.Y, transform.position.Z);
        var sequence = Tweens.Sequence().SetTarget(this);
        for (var i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            sequence.AppendInterval((i + 1) * PieceStep).AppendCallback(() => piece.SetActive(true));
        }
        sequence.AppendInterval(EndWait);
        _animationSequence = sequence;
        sceneObject.SetActive(true);
        sequence.Play();
        return Duration(Pieces.Length);
    }

    public void StopAnimation() => ResetIndicator();

    public void ResetIndicator()
    {
        _animationSequence?.Kill();
        _animationSequence = null;
        foreach (var piece in Pieces) piece.SetActive(false);
        sceneObject.SetActive(false);
        Blocker?.SetActive(false);
    }

    /// <summary>A ring of pieces on the area, and a see-through blocker over the area while it runs.</summary>
    public static EpisodeVariationChangerIndicator Build(RectTransform area, int pieces = 8)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var blocker = UiFactory.CreateImage("PressBlocker", area, "ui/white", mid, Vector2.Zero, Vector2.Zero);
        blocker.rectTransform.anchorMin = Vector2.Zero;
        blocker.rectTransform.anchorMax = Vector2.One;
        blocker.rectTransform.sizeDelta = Vector2.Zero;
        blocker.color = new Color(1f, 1f, 1f, 0f);
        blocker.sceneObject.SetActive(false);
        var ring = UiFactory.CreateRect("EpisodeVariationChangerIndicator", area, mid, Vector2.Zero, new Vector2(170, 170));
        var indicator = ring.sceneObject.AddComponent<EpisodeVariationChangerIndicator>();
        indicator.Blocker = blocker.sceneObject;
        indicator.Pieces = new SceneObject[pieces];
        for (var i = 0; i < pieces; i++)
        {
            // Clockwise from the top, as a clock's hand goes.
            var angle = MathF.PI / 2f - i * 2f * MathF.PI / pieces;
            var piece = UiFactory.CreateImage("Piece" + i, ring, "ui/white", mid, new Vector2(MathF.Cos(angle) * 62f, MathF.Sin(angle) * 62f), new Vector2(34, 34));
            piece.spriteName = "ui/white";
            piece.color = Palette.Cream.WithAlpha(0.9f);
            piece.raycastTarget = false;
            piece.sceneObject.SetActive(false);
            indicator.Pieces[i] = piece.sceneObject;
        }
        ring.sceneObject.SetActive(false);
        return indicator;
    }
}
