using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Vestroon.Scenes;
using Vestroon.Scenes.Preview;

namespace Game.Tests.Scenes;

public class FirstScenesTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    public void Dispose() => _game.Dispose();

    private bool GameSceneShown() =>
        SceneManager.GetSceneByName(SceneNames.Game) is not null && SceneManager.GetSceneByName(SceneNames.Loader) is null;

    [Fact]
    public void Loader_fills_its_bar_then_hands_over_to_the_game_scene()
    {
        _game.Step(10);
        Assert.False(GameSceneShown());
        Assert.True(_game.RunUntil(GameSceneShown, 200));
        Assert.Equal(SceneNames.Game, SceneManager.GetActiveScene().name);
        Assert.Equal(7 * 9, SceneObject.Find("BoardPreview")!.transform.childCount);
    }

    private PreviewCell Cell(int x, int y) => SceneObject.Find($"Cell_{x}_{y}")!.GetComponent<PreviewCell>()!;

    [Fact]
    public void Tapping_a_cell_marks_it_and_tapping_again_clears_it()
    {
        _game.RunUntil(GameSceneShown, 200);
        var cell = Cell(3, 4);
        _game.Tap(cell.sceneObject);
        Assert.True(cell.Marked);
        Assert.False(Cell(2, 4).Marked);
        _game.Tap(cell.sceneObject);
        Assert.False(cell.Marked);
    }

    [Fact]
    public void A_drag_lifts_a_token_that_follows_the_pointer_and_glides_back()
    {
        _game.RunUntil(GameSceneShown, 200);
        var from = Cell(1, 1);
        var to = Cell(5, 7);
        _game.Input.Press(GameHarness.ScreenPointOf(from.sceneObject));
        var start = GameHarness.ScreenPointOf(from.sceneObject);
        var end = GameHarness.ScreenPointOf(to.sceneObject);
        for (var i = 1; i <= 8; i++) _game.Input.Move(System.Numerics.Vector2.Lerp(start, end, i / 8f));
        while (!_game.Input.isIdle) _game.Step();
        var token = from.Token!;
        Assert.True(token.sceneObject.activeSelf);
        Assert.InRange(System.Numerics.Vector3.Distance(token.transform.position, to.transform.position), 0, 0.05f);
        Assert.False(from.Marked);

        _game.Input.Release();
        _game.Step(2);
        _game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(token.sceneObject.activeSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, token.transform.localPosition);
    }
}
