/*
 * Checks how GDPR passes state changes to its listeners, with the static state reset around each
 * test. The throwing listener is added first, so the second is heard only if the exception is
 * caught and logged per listener.
 */
using Vestroon.Device;

namespace Game.Tests.Device;

public class GDPRTests : Game.Tests.Core.FrameFixture
{
    public GDPRTests() => GDPR.Reset();

    public override void Dispose()
    {
        GDPR.Reset();
        base.Dispose();
    }

    [Fact]
    public void Listeners_hear_each_change_once_and_a_throwing_one_does_not_silence_the_rest()
    {
        var heard = new List<GDPR.State>();
        GDPR.onConsentStateChanged += _ => throw new InvalidOperationException("listener broken");
        GDPR.onConsentStateChanged += heard.Add;

        GDPR.SetState(GDPR.State.None);
        GDPR.SetState(GDPR.State.None);
        GDPR.SetState(GDPR.State.Accepted);

        // The first None counts as a change, the repeated one does not.
        Assert.Equal(new[] { GDPR.State.None, GDPR.State.Accepted }, heard);
        Assert.Equal(GDPR.State.Accepted, GDPR.state);
        Assert.Equal(2, Logged(LogType.Exception).Count());
    }
}
