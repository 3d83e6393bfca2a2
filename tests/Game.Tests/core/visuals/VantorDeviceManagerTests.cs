/*
 * Checks two device queries: the model number read from an iPhone identifier, with the
 * custom-density answer based on it, and the density taken from the screen.
 */
namespace Game.Tests.Core.Visuals;

public class VantorDeviceManagerTests : FrameFixture
{
    /// <summary>
    /// The number is the part before the comma and is returned for a refused model too, as 12
    /// shows. Other devices give 0, even Pixel 7 with its digit, and so does iPhoneX, which has
    /// none.
    /// </summary>
    [Theory]
    [InlineData("iPhone14,2", true, 14)]
    [InlineData("iPhone12,2", false, 12)]
    [InlineData("Pixel 7", false, 0)]
    [InlineData("iPhoneX", false, 0)]
    public void Phones_from_model_14_up_have_a_custom_dpi_and_the_model_number_is_read(string model, bool expected, int expectedModel)
    {
        Assert.Equal(expected, VantorDeviceManager.IsDeviceHasCustomDPI_IOS(model, out var number));
        Assert.Equal(expectedModel, number);
    }

    [Fact]
    public void The_device_density_is_the_screen_density()
    {
        using var pipeline = new ScreenOfSize(Host, 1080, 1920);
        pipeline.Backend.Dpi = 320f;

        Assert.Equal(320f, VantorDeviceManager.GetDeviceDPI());
    }
}
