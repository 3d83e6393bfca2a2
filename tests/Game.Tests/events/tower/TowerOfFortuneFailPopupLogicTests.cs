/*
 * Exercises the play-on logic of the fail popup without a running game: the ad player, the gold
 * payment and the ad check are lambdas given to Init, and the tests read what those lambdas
 * recorded. The logic also writes its own counters into the shared _state. Init has to come first,
 * then InitPriceCounter, which sets the place in the price list where the next gold play-on
 * starts. Tests that read PopupView show the popup and step the host; the others call the play
 * methods directly.
 */
using Game.Tests.UI;
using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>Playing on after fish bones: the run's rising gold price, the fallback price, the video's daily count and its button.</summary>
public sealed class TowerOfFortuneFailPopupLogicTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly TowerOfFortuneFailPopupLogic _fail;
    private readonly TowerOfFortuneManager.State _state = new();
    private readonly List<int> _charged = new();
    private int _keptPlaying;
    private bool _adAvailable = true;
    private Action? _watched;

    public TowerOfFortuneFailPopupLogicTests()
    {
        TowerOfFortuneParts.RegisterTemplates();
        _fail = new SceneObject("Fail").AddComponent<TowerOfFortuneFailPopupLogic>();
        _fail.AssetRef = new AssetReference(TowerOfFortuneParts.FailKey);
        _fail.SetParentTransform(_world.Canvas.transform);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The ad lambda keeps the watched callback without calling it, so a test decides when the
    /// video ends. The gold lambda records the price and answers done(true) at once, so each charge
    /// succeeds within the PlayForCoins call.
    /// </summary>
    private void Init(int[]? prices) => _fail.Init((_, watched, _) =>
    {
        _watched = watched;
        return true;
    }, prices, () => _keptPlaying++, static () => { }, _state, (done, price, _) =>
    {
        _charged.Add(price);
        done(true);
    }, () => _adAvailable);

    [Fact]
    public void Gold_play_ons_cost_each_price_in_turn_the_last_one_repeating_and_a_new_run_starts_at_the_first()
    {
        Init([20, 40, 80]);
        _fail.InitPriceCounter(0);
        // Four play-ons against three prices: the fourth stays on the last entry, and 20 + 40 + 80
        // + 80 gives the 220 of SpentGold.
        for (var i = 0; i < 4; i++) _fail.PlayForCoins();

        Assert.Equal(new[] { 20, 40, 80, 80 }, _charged);
        Assert.Equal((220, 4, 4, 4), (_state.SpentGold, _state.PlayForGoldCount, _state.PlayOnCount, _keptPlaying));

        // _state still holds four gold play-ons here, so a first price of 20 shows that the price
        // follows the counter given here and not the state.
        _fail.InitPriceCounter(0);
        Assert.Equal(20, _fail.CurrentPrice());
    }

    [Fact]
    public void The_price_continues_from_the_runs_gold_play_ons_after_a_restart()
    {
        Init([20, 40, 80]);
        // One gold play-on already bought puts the next at index 1 of the list, so 40 is charged
        // and 20 is skipped.
        _fail.InitPriceCounter(1);

        _fail.PlayForCoins();

        Assert.Equal(new[] { 40 }, _charged);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_or_missing_price_list_shows_and_charges_twenty(bool missing)
    {
        Init(missing ? null : []);
        _fail.InitPriceCounter(0);

        _fail.ShowPopup(Vector2.Zero);
        _world.Host.Step(5);
        _fail.PlayForCoins();

        Assert.Equal(20, _fail.PopupView!.GemsToPlayFailAutoTest);
        Assert.Equal(new[] { 20 }, _charged);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    public void The_video_button_shows_only_with_an_ad_and_a_video_play_on_left_and_the_gold_button_centres_without_it(int left, bool ad, bool shown)
    {
        Init([20]);
        TowerOfFortuneSave.RVForFailsNumber = left;
        _adAvailable = ad;

        _fail.ShowPopup(Vector2.Zero);
        _world.Host.Step(5);

        Assert.Equal(shown, _fail.PopupView!.BtnPlayForRv.sceneObject.activeSelf);
        // Without the video the gold button stands alone in the middle.
        Assert.Equal(shown ? TowerOfFortuneFailPopupView.PairedButtonX : 0f, ((RectTransform)_fail.PopupView.BtnPlayForGems.transform).anchoredPosition.X);
    }

    [Fact]
    public void A_watched_video_spends_one_video_play_on_and_plays_on_for_free()
    {
        Init([20]);
        TowerOfFortuneSave.RVForFailsNumber = 1;

        _fail.PlayForRV();
        // Starting the video grants nothing; the play-on and the spent video count come with the
        // watched callback below.
        Assert.Equal(0, _keptPlaying);
        _watched!();

        Assert.Equal((0, 1, 1, 0), (TowerOfFortuneSave.RVForFailsNumber, _keptPlaying, _state.PlayOnCount, _state.PlayForGoldCount));
        Assert.Empty(_charged);
    }
}
