/*
 * Checks that entering the chest animator's states sets its parameters: Idle picks an
 * AnimationType from a roll, and Open raises IsOpened from its second entry on. The roll is a
 * static hook, replaced for the test and set back to a random one afterwards.
 */
using Engine.Animation;

namespace Game.Tests.Board.Animations;

public class ChestAnimStateBehaviourTests : IDisposable
{
    private readonly BoardHarness _harness = BoardHarness.LibraryOnly().Build();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void Chest_state_behaviours_set_their_parameters()
    {
        var c = new AnimatorController("chest")
            .AddParameter("AnimationType", AnimatorControllerParameterType.Int)
            .AddParameter("IsOpened", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Idle").AddBehaviour<ChestAnimStateBehaviour>();
        var open = c.AddState("Open").AddBehaviour<ChestOpenAnimBehaviour>();
        // With the roll fixed at 50, Idle must pick ReversedBounce as soon as the controller is
        // assigned.
        ChestAnimStateBehaviour.Roll = _ => 50;
        try
        {
            var a = new SceneObject("chest").AddComponent<Animator>();
            a.runtimeAnimatorController = c;
            Assert.Equal((int)AnimationType.ReversedBounce, a.GetInteger("AnimationType"));
            a.Play("Open");
            Assert.False(a.GetBool("IsOpened"));
            a.Play("Idle");
            a.Play("Open");
            Assert.True(a.GetBool("IsOpened"));
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not inherit the fixed roll.
            ChestAnimStateBehaviour.Roll = max => Random.Shared.Next(max);
        }
    }
}
