using Game.Tests.Scenes;
using Vestroon.Board;

namespace Game.Tests.Board;

/// <summary>How the board's item template shows a chained item.</summary>
public sealed class BoardTemplatesTests : InGameFixture
{
    [Fact]
    public void A_chained_item_is_framed_round_its_whole_picture_with_the_chain_badge_in_a_corner_not_a_ring_over_it()
    {
        using var game = StartInGame();
        var item = Cells().Select(c => c.Item).First(i => i is not null && i.IsLocked)!;
        var frame = item.Lock!.GetComponent<SpriteRenderer>()!;
        var badge = item.Lock.transform.Find("ChainBadge")!;
        var picture = item.Visual!.Renderer!;

        Assert.True(item.Lock.activeInHierarchy);
        // A ring with a disc at its edge read as a magnifying lens over the picture.
        Assert.NotEqual(SpriteShape.Circle, frame.sprite!.recipe.layers[0].shape);
        Assert.Equal(Vector3.Zero, item.Lock.transform.localPosition);
        Assert.InRange(frame.size!.Value.X, picture.size!.Value.X * 0.95f, 1f);
        Assert.True(badge.localPosition.X < -0.25f && badge.localPosition.Y < -0.25f, "the chain badge is not in the bottom-left corner");
    }
}
