/*
 * Checks that BackgroundController chooses the tablet look when screen height divided by width is
 * below 1.5, and applies it a few frames after start. The screen size is set before the component
 * is added, so the component finds it in place.
 */
namespace Game.Tests.Core.Visuals;

public class BackgroundControllerTests : FrameFixture
{
    /// <summary>
    /// 1440 / 1080 = 1.33 gets the frame and 1.5 does not, so the limit itself is excluded.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1440f, true)]   // 4:3, a tablet
    [InlineData(1000f, 1500f, false)]  // exactly 1.5
    [InlineData(1080f, 1920f, false)]  // a phone
    public void A_wide_screen_shows_the_tablet_frame_and_enlarges_the_background_a_moment_after_start(float width, float height, bool framed)
    {
        using var pipeline = new ScreenOfSize(Host, width, height);
        var background = new SceneObject("Background");
        var frame = new SceneObject("TabletFrame", background.transform);
        frame.SetActive(false);
        background.AddComponent<BackgroundController>().TabletFrame = frame;

        // After one step the tablet frame is still hidden even on a wide screen; by the third step
        // the choice has been made.
        Host.Step();
        Assert.False(frame.activeSelf);
        Host.Step(2);

        Assert.Equal(framed, frame.activeSelf);
        Assert.Equal(framed ? 1.1f : 1f, background.transform.localScale.X, 4);
        Assert.Equal(background.transform.localScale.X, background.transform.localScale.Z);
    }
}
