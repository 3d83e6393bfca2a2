/*
 * Plays scripted taps, drags and typing through the static Input class and checks what game code
 * reads in each frame. The constructor sets the scripted source and installs Input on a headless
 * host; each test then queues steps, adds an Update handler that notes what Input reports, and
 * steps the host frame by frame.
 */
using System.Numerics;

namespace Engine.Tests.InputSystem;

public class ScriptedInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _input = new();

    public ScriptedInputTests()
    {
        Engine.InputSystem.Input.source = _input;
        Engine.InputSystem.Input.Install(_host);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tap_is_down_then_up_on_two_frames_and_one_touch()
    {
        _input.Tap(new Vector2(40, 50));
        var seen = new List<string>();
        _host.AddPhaseHandler(FramePhase.Update, () =>
        {
            var t = Engine.InputSystem.Input.touchCount == 1 ? Engine.InputSystem.Input.GetTouch(0).phase.ToString() : "none";
            seen.Add($"{Engine.InputSystem.Input.GetMouseButtonDown(0)}/{Engine.InputSystem.Input.GetMouseButton(0)}/{Engine.InputSystem.Input.GetMouseButtonUp(0)}/{t}");
        });
        _host.Step(3);
        // The press and the release take a frame each, and the third frame shows that neither the
        // button nor the touch lingers.
        Assert.Equal(new[] { "True/True/False/Began", "False/False/True/Ended", "False/False/False/none" }, seen);
        Assert.Equal(new Vector2(40, 50), Engine.InputSystem.Input.mousePosition);
        Assert.True(_input.isIdle);
        Assert.False(Engine.InputSystem.Input.multiTouchEnabled);
    }

    [Fact]
    public void Drag_moves_one_step_per_frame_with_deltas()
    {
        _input.Drag(new Vector2(0, 0), new Vector2(100, 0), moveSteps: 4);
        // One step for the press, four moves of 100 / 4 = 25 and one for the release make 6; press
        // and release do not move the pointer, hence the 0 at both ends of the deltas.
        Assert.Equal(6, _input.pendingSteps);
        var deltas = new List<float>();
        _host.AddPhaseHandler(FramePhase.Update, () => deltas.Add(Engine.InputSystem.Input.mousePositionDelta.X));
        _host.Step(6);
        Assert.Equal(new[] { 0f, 25f, 25f, 25f, 25f, 0f }, deltas);
    }

    [Fact]
    public void Typed_text_and_keys_arrive_with_the_next_frame_only()
    {
        _input.Type("ab").PressKey(KeyCode.Backspace);
        var seen = new List<string>();
        _host.AddPhaseHandler(FramePhase.Update, () => seen.Add(Engine.InputSystem.Input.inputString + "|" + Engine.InputSystem.Input.GetKeyDown(KeyCode.Backspace)));
        _host.Step(2);
        // The second frame proves that text and key are cleared after one frame and not repeated.
        Assert.Equal(new[] { "ab|True", "|False" }, seen);
    }
}
