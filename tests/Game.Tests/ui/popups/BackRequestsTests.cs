/*
 * Checks the order in which shown views are asked to handle a back request. Views register with
 * Shown and leave with Hidden, and Dispatch asks from the latest down until one accepts. The fake
 * views write to a shared log, so a test can check who was asked and in which order.
 */
using Vestroon.UI;

namespace Game.Tests.UI.Popups;

public sealed class BackRequestsTests : IDisposable
{
    /// <summary>
    /// The list of views is static, so it is emptied before and after each test to keep views from
    /// leaking between them.
    /// </summary>
    public BackRequestsTests() => BackRequests.Reset();

    public void Dispose() => BackRequests.Reset();

    private sealed class View(string name, bool takes, List<string> log) : IBackHandler
    {
        public bool HandleBack()
        {
            // Logged before the answer, so a view that declines still appears in the log.
            log.Add(name);
            return takes;
        }
    }

    [Fact]
    public void The_view_shown_last_answers_first_and_a_declining_view_passes_the_request_down()
    {
        var log = new List<string>();
        var below = new View("below", takes: true, log);
        var top = new View("top", takes: false, log);
        BackRequests.Shown(below);
        BackRequests.Shown(top);

        Assert.True(BackRequests.Dispatch());
        Assert.Equal(["top", "below"], log);
    }

    [Fact]
    public void A_view_shown_again_moves_to_the_top_and_a_hidden_view_is_not_asked()
    {
        var log = new List<string>();
        var a = new View("a", takes: true, log);
        var b = new View("b", takes: true, log);
        BackRequests.Shown(a);
        BackRequests.Shown(b);
        BackRequests.Shown(a);
        Assert.True(BackRequests.Dispatch());
        BackRequests.Hidden(a);
        Assert.True(BackRequests.Dispatch());
        BackRequests.Hidden(b);

        // With both views hidden nobody is left to ask, and Dispatch reports the request as not
        // handled.
        Assert.False(BackRequests.Dispatch());
        Assert.Equal(["a", "b"], log);
    }

    private sealed class SelfHiding(List<string> log) : IBackHandler
    {
        public bool HandleBack()
        {
            log.Add("hides");
            // Changes the list while Dispatch is going through it, which must neither throw nor
            // skip the view below.
            BackRequests.Hidden(this);
            return false;
        }
    }

    [Fact]
    public void A_view_that_hides_itself_while_answering_still_passes_the_request_on()
    {
        var log = new List<string>();
        BackRequests.Shown(new View("below", takes: true, log));
        BackRequests.Shown(new SelfHiding(log));

        Assert.True(BackRequests.Dispatch());
        Assert.Equal(["hides", "below"], log);
    }
}
