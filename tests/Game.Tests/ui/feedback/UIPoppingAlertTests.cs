/*
 * Checks the pooled alert toasts through a whole life: shown at a world point, risen, faded and
 * handed back for reuse. xUnit builds the class anew for each test, so every test starts with a
 * new UI world and an untouched pool. Tests call ShowMessage, step the host by frames, then read
 * Running, IdleCount and MadeCount to see where the views are.
 */
using Engine;

namespace Game.Tests.UI.Feedback;

/// <summary>Toasts on a 540 x 960 window (a canvas 1080 units wide, 192 canvas units a world unit); frames of 0.05 s.</summary>
public sealed class UIPoppingAlertTests : IDisposable
{
    private readonly UiWorld _ui = new(frameDelta: 0.05);
    private readonly UIPoppingAlert _alert;

    /// <summary>
    /// SlidingTexts has to run before the static instance is read, since the tests take the alert
    /// from there and not from a constructor.
    /// </summary>
    public UIPoppingAlertTests()
    {
        _ui.SlidingTexts();
        _alert = UIPoppingAlert.instance!;
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_connection_error_rises_from_its_point_fades_and_its_view_serves_the_next_toast()
    {
        Assert.Equal(SlidingTextTemplates.StartMessagesInPool, _alert.IdleCount);
        _alert.ShowMessage(new Vector3(0.5f, -1f, 3f), AlertType.ConnectionError);
        var toast = Assert.Single(_alert.Running);
        Assert.Equal("CONNECTION ERROR!", toast.AlertText.text);
        Assert.True(toast.IsShowing);
        // The given depth of 3 is dropped: toasts start on the plane z = 0.
        Assert.Equal(new Vector3(0.5f, -1f, 0f), toast.StartPosition);

        // Ten frames make 0.5 s: the toast has risen its full positionAboveTap while still fading.
        // Fifteen more bring it to 1.25 s, by when it is back in the pool.
        _ui.Host.Step(10);
        Assert.Equal(-1f + toast.positionAboveTap, toast.WorldPosition.Y, 3);
        Assert.True(toast.AlertText.color.a < 1f);
        _ui.Host.Step(15);
        Assert.False(toast.IsShowing);
        Assert.Empty(_alert.Running);
        // Full alpha and the parked position are restored on return, or the next toast on this
        // view would start out faded.
        Assert.Equal(1f, toast.AlertText.color.a);
        Assert.Equal(UIPoppingAlertMessage.ZERO, toast.WorldPosition);

        // The views take turns: after the other idle one, this one shows the next toast.
        _alert.ShowMessage(Vector3.Zero, AlertType.SocialUserNameSymbolsError);
        // These 1.25 s let the second toast finish, so the third is alone in Running and
        // Assert.Single can pick it out.
        _ui.Host.Step(25);
        _alert.ShowMessage(Vector3.Zero, AlertType.SocialUserNameSymbolsError);
        Assert.Same(toast, Assert.Single(_alert.Running));
        Assert.Equal("INVALID SYMBOL", toast.AlertText.text);
        Assert.Equal(SlidingTextTemplates.StartMessagesInPool, _alert.MadeCount);
    }

    [Fact]
    public void An_alert_without_words_shows_nothing_and_leaves_the_pool_alone()
    {
        _alert.ShowMessage(Vector3.Zero, AlertType.SocialTeamNameLengthError);
        Assert.Empty(_alert.Running);
        Assert.Equal(SlidingTextTemplates.StartMessagesInPool, _alert.IdleCount);
        Assert.Contains(_ui.Errors, e => e.Contains("Alert is not supported"));
    }

    [Fact]
    public void More_toasts_than_the_pool_make_new_views_and_all_come_back()
    {
        // Neighbouring points lie 1 unit apart across and 0.8 up, far enough that no toast takes
        // the place of another and all five run together.
        for (var i = 0; i < 5; i++) _alert.ShowMessage(new Vector3(i - 2f, i * 0.8f - 2f, 0f), AlertType.ConnectionError);
        Assert.Equal(5, _alert.Running.Count);
        Assert.Equal(5, _alert.MadeCount);
        _ui.Host.Step(30);
        Assert.Empty(_alert.Running);
        Assert.Equal(5, _alert.IdleCount);
    }

    [Fact]
    public void A_new_toast_where_one_still_shows_takes_its_place()
    {
        _alert.ShowMessage(Vector3.Zero, AlertType.ConnectionError);
        // After 0.15 s the first toast is still up, and the second point is only 0.1 units away,
        // so it replaces the first instead of joining it.
        _ui.Host.Step(3);
        _alert.ShowMessage(new Vector3(0.1f, 0f, 0f), AlertType.SocialUserNameLenghtErrorTooLong);
        var toast = Assert.Single(_alert.Running);
        Assert.Equal("DISPLAY NAME IS TOO LONG", toast.AlertText.text);
    }

    /// <summary>
    /// The canvas is 1080 / 192 = 5.625 world units wide, so its edges are at ±2.8125. A text
    /// centred at ±2.7 has about 0.11 units left on the near side and must overflow.
    /// </summary>
    [Theory]
    [InlineData(2.7f)]
    [InlineData(-2.7f)]
    public void A_toast_past_either_edge_moves_back_inside_by_the_excess(float x)
    {
        _alert.ShowMessage(new Vector3(x, 0f, 0f), AlertType.SocialUserNameLenghtErrorTooShort);
        var toast = _alert.Running[0];
        var canvas = _alert.canvasRectTransform!;
        Assert.Equal(0f, toast.CalculateOverflowValue(canvas), 2);
        var centre = OverlayPlacement.ToOverlay(new Vector3(x, 0f, 0f));
        // Moved towards the middle of the window.
        Assert.True(x > 0 ? toast.transform.position.X < centre.X : toast.transform.position.X > centre.X);
    }
}
