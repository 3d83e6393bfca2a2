
/*
 * Checks that executing a CallbackAction runs the delegate given to its constructor.
 */
namespace Game.Tests.Core;

public class CallbackActionTests
{
    [Fact]
    public void CallbackAction_RunsItsCallback()
    {
        var ran = false;
        new CallbackAction(() => ran = true).Execute();
        Assert.True(ran);
    }
}
