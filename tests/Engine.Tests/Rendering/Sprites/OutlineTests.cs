namespace Engine.Tests.Rendering.Sprites;

public class OutlineTests
{
    [Theory]
    [InlineData(0f, 1, 0)]   // see-through fill: only the outline band, nothing over the middle
    [InlineData(0.5f, 1, 1)] // half-transparent fill: band plus the inset fill
    [InlineData(1f, 0, 2)]   // opaque fill: outline shape underneath, fill on top
    public void An_outline_never_shows_through_a_see_through_fill(float fillAlpha, int bands, int fans)
    {
        using var fx = new RenderFixture();
        new SceneObject("cam").AddComponent<Camera>();
        var sr = new SceneObject("frame").AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite("test/frame", SpriteRecipe.Of(SpriteShape.RoundedRect, Color.white.WithAlpha(fillAlpha)).WithCorner(16).WithOutline(Color.red, 8));
        fx.Host.Step();
        Assert.Equal(bands, fx.Backend.bandsDrawn);
        Assert.Equal(fans, fx.Backend.fansDrawn);
    }
}
