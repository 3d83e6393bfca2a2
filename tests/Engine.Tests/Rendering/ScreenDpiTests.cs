/*
 * Checks how the screen's density is worked out from its pixel and physical widths, and where
 * Screen.dpi takes it from.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ScreenDpiTests
{
    [Theory]
    [InlineData(1920, 508, 96f)]     // 20 inches across
    [InlineData(2560, 344, 189.02f)]
    [InlineData(1280, 0, 96f)]       // a display that reports no size
    [InlineData(0, 300, 96f)]
    [InlineData(1920, 5, 96f)]       // a nonsense size is not believed
    public void Density_comes_from_the_pixel_and_physical_widths(int pixels, int millimetres, float expected)
    {
        // Pixels divided by inches: 1920 / (508 / 25.4) = 96. A width of 5 mm would give about
        // 9754, so the default 96 is expected.
        Assert.Equal(expected, Screen.DpiFrom(pixels, millimetres), 2);
    }

    [Fact]
    public void The_screen_reports_the_installed_backend_density_and_the_default_without_one()
    {
        // Read before the fixture exists, while no backend is installed.
        Assert.Equal(Screen.DefaultDpi, Screen.dpi);
        using var fixture = new RenderFixture();
        fixture.Backend.Dpi = 144f;

        Assert.Equal(144f, Screen.dpi);
    }
}
