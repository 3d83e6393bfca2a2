using Engine.Rendering;

namespace Game.Tests.UI.Rewards;

/// <summary>The granted item's icon: where it is drawn and what its label says.</summary>
public sealed class ItemGainComponentTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_icon_is_drawn_where_it_stands_in_world_units_and_counts_up()
    {
        _ = _world.Camera;
        var icon = ItemGainComponent.Create(new SceneObject("RewardIcons").transform);
        icon.Initialize(SpriteLibrary.Get("ui/gift"), 3);
        icon.sceneObject.SetActive(true);
        icon.transform.position = new Vector3(0.7f, 0.5f, 0);
        var backend = (HeadlessRenderBackend)_world.Pipeline.Backend;
        _world.Host.Step();
        backend.ResetCounters();
        _world.Host.Step();

        // Its picture, 110 canvas units across, is 1.1 world units centred on the icon (not a screen away).
        var picture = icon.IconImage.rectTransform.worldRect;
        Assert.Equal(new Vector2(0.7f, 0.5f), picture.center, new VectorTolerance());
        Assert.Equal(1.1f, picture.width, 3);
        Assert.Equal(1, backend.texturesDrawn);

        Assert.Equal("x3", icon.MultiplierText.text);
        icon.IncreaseAmount(1);
        Assert.Equal("x4", icon.MultiplierText.text);
    }

    private sealed class VectorTolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f;
        public int GetHashCode(Vector2 obj) => 0;
    }
}
