/*
 * Builds edit markers on a canvas over the sofa from EditRooms and checks how they point and how
 * they answer taps. A marker needs Initialize with its object first, and a SignalBus before a tap
 * can ask for the picker. Show and hide are animated, so the tap test advances the world's clock
 * between its steps.
 */
using Engine.Signals;
using Engine.UI;

namespace Game.Tests.Home.Edit;

/// <summary>The edit markers over finished objects: their direction pictures and their taps.</summary>
public sealed class EditScreenTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly SignalBus _bus = new();

    /// <summary>
    /// The signal is declared before any test subscribes to it or a marker fires it.
    /// </summary>
    public EditScreenTests() => _bus.DeclareSignal<VariationSelectionRequestedSignal>();

    public void Dispose()
    {
        _bus.Dispose();
        _world.Dispose();
    }

    [Theory]
    [InlineData(Rotations.Down, 0f)]
    [InlineData(Rotations.Up, 180f)]
    [InlineData(Rotations.Left, 270f)]
    [InlineData(Rotations.Right, 90f)]
    public void A_marker_points_with_its_direction_s_picture_or_turns_its_one_picture_that_way(Rotations rotation, float turn)
    {
        var canvas = UiFactory.CreateCanvas("Edit", "UI", 0);
        // Without direction pictures the marker turns its background about Z, counted from
        // pointing down: 90 degrees points right, 180 up and 270 left.
        var turned = EpisodeAssetEditIndicator.Build(canvas.transform);
        turned.Initialize(EditRooms.Sofa(rotation));
        Assert.Equal(turn, turned.BackgroundImage.transform.localEulerAngles.Z, 1);
        Assert.Equal("room/sofa", turned.IndicatorImage.sprite?.name);

        var pictured = EpisodeAssetEditIndicator.Build(canvas.transform);
        (pictured.DownSprite, pictured.UpSprite, pictured.LeftSprite, pictured.RightSprite) =
            (SpriteLibrary.Get("room/door"), SpriteLibrary.Get("room/window"), SpriteLibrary.Get("room/lamp"), SpriteLibrary.Get("room/clock"));
        // With all four pictures set, the direction picks the picture and the turn stays at 0,
        // otherwise the marker would be turned twice.
        pictured.Initialize(EditRooms.Sofa(rotation));
        var expected = rotation switch { Rotations.Up => "room/window", Rotations.Left => "room/lamp", Rotations.Right => "room/clock", _ => "room/door" };
        Assert.Equal(expected, pictured.BackgroundImage.sprite?.name);
        Assert.Equal(0f, pictured.BackgroundImage.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void A_marker_asks_for_the_picker_only_while_it_shows_and_hides_as_it_does()
    {
        var canvas = UiFactory.CreateCanvas("Edit", "UI", 0);
        var marker = EpisodeAssetEditIndicator.Build(canvas.transform);
        var asked = new List<VariationSelectionRequestedSignal>();
        _bus.Subscribe<VariationSelectionRequestedSignal>(asked.Add);
        marker.SignalBus = _bus;
        var sofa = EditRooms.Sofa();
        marker.Initialize(sofa);

        // The marker is initialised but not shown yet, so this tap must be ignored.
        marker.IndicatorButton.onClick.Invoke();
        Assert.Empty(asked);
        marker.Show(true);
        _world.Host.Advance(TimeSpan.FromSeconds(0.5), 0.02);
        marker.IndicatorButton.onClick.Invoke();

        var request = Assert.Single(asked);
        Assert.Same(sofa, request.EpisodeAsset);
        Assert.True(request.IsEditing);
        // IsShowing drops at once with the tap, while the object is switched off only after the
        // hide animation, hence the further half second.
        Assert.False(marker.IsShowing);
        _world.Host.Advance(TimeSpan.FromSeconds(0.5), 0.02);
        Assert.False(marker.sceneObject.activeSelf);
    }
}
