/*
 * Checks that a PerformanceController built on a machine with little memory asks for a smaller
 * window and a lower frame rate, and does so once. The values involved are static, so the
 * constructor and Dispose both reset them around each test.
 */
using Game.Tests.Config;
using Pellwick.Performance;

namespace Game.Tests.App;

public class PerformanceControllerTests : ConfigFixture
{
    public PerformanceControllerTests()
    {
        Screen.TakePendingResolution();
        Application.targetFrameRate = -1;
    }

    public override void Dispose()
    {
        SystemInfo.systemMemorySize = 16384;
        Screen.TakePendingResolution();
        Application.targetFrameRate = -1;
        base.Dispose();
    }

    [Theory]
    [InlineData(3072, true)]
    [InlineData(3073, false)]
    public void A_machine_at_or_below_the_default_3072_MB_runs_at_30_frames_and_three_quarters_of_the_window(int memory, bool low)
    {
        SystemInfo.systemMemorySize = memory;
        // The casts cut the fraction off: a width of 541 gives 405.75 and so 405.
        var scaled = ((int)(Screen.width * 0.75f), (int)(Screen.height * 0.75f));

        using var controller = new PerformanceController();

        Assert.Equal(low, controller.lowPerformanceMode);
        Assert.Equal(low ? scaled : null, Screen.TakePendingResolution());
        Assert.Equal(low ? 30 : -1, Application.targetFrameRate);
    }

    [Fact]
    public void A_later_remote_update_does_not_scale_the_window_again()
    {
        SystemInfo.systemMemorySize = 2048;
        using var controller = new PerformanceController();
        // Taking the request also clears it, so one found below could only come from the update or
        // from Evaluate.
        Screen.TakePendingResolution();

        FlexValues.ForceUpdate();
        controller.Evaluate();

        Assert.True(controller.lowPerformanceMode);
        Assert.Null(Screen.TakePendingResolution());
    }
}
