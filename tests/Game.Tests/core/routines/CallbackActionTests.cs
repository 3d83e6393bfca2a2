
/*
 * Checks that Execute calls the delegate given to the CallbackAction constructor.
 */
namespace Game.Tests.Core.Routines;

public class CallbackActionTests
{
    [Fact]
    public void A_callback_action_runs_its_callback()
    {
        var ran = false;
        new CallbackAction(() => ran = true).Execute();
        Assert.True(ran);
    }
}
