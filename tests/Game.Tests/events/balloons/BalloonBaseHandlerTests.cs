/*
 * Runs balloons inside a started game and checks where they fly, how long a flight lasts and what
 * their offer window shows. Started waits until the manager holds two balloons and hands back the
 * video one with its board. The flight tests call KnowMode before SetupBalloon, then move game
 * time on with Advance and read the balloon's position. Expected coordinates come from the camera,
 * the board's pivots and the collider size, so they follow the scene and are not fixed numbers.
 */
using Balloon;
using Balloon.Data;
using Engine.UI;
using Pellwick.Store;
using Vestroon.Events;
using Vestroon.Shop;

namespace Game.Tests.Events.Balloons;

/// <summary>A balloon's line in the running game: it starts above the top edge and ends below the bottom one, over the
/// board's left column, whatever the board's root is doing while the screens slide.</summary>
public sealed class BalloonBaseHandlerTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it, which is why the tests bind it to a
    /// using variable.
    /// </summary>
    private static (GameHarness Game, BalloonBaseHandler Balloon, BoardController Board) Started()
    {
        var game = GameHarness.StartInGame();
        var manager = game.Scene.Resolve<BalloonManager>();
        game.StepUntil(() => manager.Balloons.Count == 2);
        var balloon = manager.Balloons.Single(b => b.balloonType == BalloonType.RV).balloon;
        return (game, balloon, (BoardController)game.BoardScope.Resolve<IBoardController>());
    }

    [Fact]
    public void The_line_runs_over_the_left_column_from_above_the_top_edge_to_below_the_bottom_one_even_mid_slide()
    {
        var (game, balloon, board) = Started();
        using var _ = game;
        var camera = Camera.main!;
        var size = BalloonSpawner.ColliderSize;
        var top = camera.transform.position.Y + camera.orthographicSize;
        var bottom = camera.transform.position.Y - camera.orthographicSize;
        var left = board.GetMinPosition().X;
        foreach (var slide in new[] { 0f, 14f })
        {
            // The board is shifted only while the line is calculated and is put back before the
            // asserts. A line taken from the board's world position would come out 14 units to the
            // right in the second round.
            board.Board!.position += new Vector3(slide, 0, 0);
            balloon.CalculateStartAndEndPosition();
            board.Board.position -= new Vector3(slide, 0, 0);
            Assert.Equal(board.GetBoardPivots()!.TopLeft!.localPosition.X + size.X / 2.5f, balloon.StartPosition.X, 3);
            Assert.InRange(balloon.StartPosition.X, left, left + 1f);
            Assert.Equal(balloon.StartPosition.X, balloon.endPosition.X);
            // The line starts a quarter of the collider's height above the view and ends three
            // quarters below it: a height of 2 would give 0.5 above and 1.5 below.
            Assert.Equal(top + 0.25f * size.Y, balloon.StartPosition.Y, 3);
            Assert.Equal(bottom - 0.75f * size.Y, balloon.endPosition.Y, 3);
        }
    }

    [Fact]
    public void A_flight_keeps_its_straight_line_while_the_board_slides_under_it()
    {
        var (game, balloon, board) = Started();
        using var _ = game;
        balloon.KnowMode(GameSceneMode.Game);
        balloon.SetupBalloon(new BalloonData { balloonID = "rv", type = "RV" }, new BalloonConfig { defaultSpeedS = 30 });
        // Read after SetupBalloon, which has already placed the balloon on its line; from here on
        // X must not change.
        var x = balloon.transform.position.X;
        board.Board!.position += new Vector3(3, 0, 0);
        // Five seconds pass with the board 3 units aside and five more with it back, so the flight
        // is 10 of its 30 seconds in and still active. The upper bound of the range below shows
        // that it has really moved down.
        game.Advance(TimeSpan.FromSeconds(5));
        board.Board.position -= new Vector3(3, 0, 0);
        game.Advance(TimeSpan.FromSeconds(5));
        Assert.True(balloon.isBalloonActive);
        Assert.Equal(x, balloon.transform.position.X, 3);
        Assert.InRange(balloon.transform.position.Y, balloon.endPosition.Y, balloon.StartPosition.Y - 1f);
    }

    [Fact]
    public void Each_flight_starts_at_the_top_and_ends_its_cycle_on_the_same_kept_tween()
    {
        var (game, balloon, _) = Started();
        using var _ = game;
        var ended = 0;
        balloon.balloonReachedBottom.Add(() => ended++);
        balloon.KnowMode(GameSceneMode.Game);
        var kind = new BalloonData { balloonID = "rv", type = "RV" };
        var config = new BalloonConfig { defaultSpeedS = 10 };
        balloon.SetupBalloon(kind, config);
        var first = balloon.balloonTween;
        // One second more than the 10-second flight, so the end callback has run once and the
        // balloon is inactive.
        game.Advance(TimeSpan.FromSeconds(11));
        Assert.Equal(1, ended);
        Assert.False(balloon.isBalloonActive);

        balloon.SetupBalloon(kind, config);
        // The second flight must reuse the first one's tween object and still begin at the top
        // again, so no position or finished state may carry over.
        Assert.Same(first, balloon.balloonTween);
        Assert.Equal(balloon.StartPosition.Y, balloon.transform.position.Y, 3);
        game.Advance(TimeSpan.FromSeconds(5));
        Assert.True(balloon.isBalloonActive);
        Assert.InRange(balloon.transform.position.Y, balloon.endPosition.Y + 1f, balloon.StartPosition.Y - 1f);
        // The 5 and 6 seconds add up to 11, past the end of the second flight; the balloon then
        // rests at the end position.
        game.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal(2, ended);
        Assert.Equal(balloon.endPosition.Y, balloon.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(BalloonType.RV)]
    [InlineData(BalloonType.IAP)]
    public void A_video_offer_asks_for_a_video_with_the_ad_icon_and_a_purchase_one_shows_its_price(BalloonType type)
    {
        var game = GameHarness.StartInGame();
        using var _ = game;
        var manager = game.Scene.Resolve<BalloonManager>();
        // Config is waited for as well, since the kind to offer is taken from it below.
        game.StepUntil(() => manager.Balloons.Count == 2 && manager.Config is not null);
        var balloon = manager.Balloons.Single(b => b.balloonType == type).balloon;
        var kind = manager.Config!.balloons.First(b => b.balloonType == type);
        // The purchase offer needs a product known to LotsManager, because its price becomes the
        // button text. The video offer has no product id, only the item.
        kind.lot = type == BalloonType.IAP
            ? new Lot { id = kind.balloonID, iap = LotsManager.GetProductByLotId(kind.balloonID)!.storeProductId, items = { new LotUnitData("item_12_03", 1) } }
            : new Lot { id = "rv-offer", items = { new LotUnitData("item_12_03", 1) } };
        balloon.KnowMode(GameSceneMode.Game);
        balloon.SetupBalloon(kind, manager.Config);
        balloon.Tap();
        game.StepUntil(() => balloon.window?.Controller?.View is { isActiveAndEnabled: true });
        var view = balloon.window!.Controller!.View!;
        var icon = view.ActionButton.transform.Find("AdIcon");
        if (type == BalloonType.RV)
        {
            Assert.Equal(CTAViewTemplates.WatchVideoLabel, view.ActionButtonTxt.text);
            Assert.True(icon!.sceneObject.activeInHierarchy);
        }
        else
        {
            // The expected price is escaped like the label, so characters with a meaning in rich
            // text do not make the comparison fail.
            Assert.Equal(RichText.Escape(LotsManager.GetProductByLotId(kind.balloonID)!.price), view.ActionButtonTxt.text);
            Assert.Null(icon);
        }
    }
}
