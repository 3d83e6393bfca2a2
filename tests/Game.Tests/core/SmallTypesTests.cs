/*
 * Gathers checks of small independent types: the signal dispatcher, string splitting, exceptions,
 * a callback action, item codes, name lists and mail links. Only the dispatcher holds static
 * state, the subscriptions, so it is reset before and after each test to keep handlers from
 * leaking into the next.
 */
using Pellwick.Exceptions;

namespace Game.Tests.Core;

public class SmallTypesTests : IDisposable
{
    public SmallTypesTests() => Dispatcher.ResetForTests();

    public void Dispose() => Dispatcher.ResetForTests();

    [Fact]
    public void Signal_ReachesSubscribersOfItsKeyWithTheWholeText()
    {
        var received = new List<string>();
        Dispatcher.Subscribe("REWARDED_VIDEO", received.Add);

        Dispatcher.SendSignal("REWARDED_VIDEO?cooldown=30");
        Dispatcher.SendSignal("INTERSTITIAL");
        // The key is the first non-empty piece between question marks, so leading ones are
        // skipped, yet the handler receives the text unchanged.
        Dispatcher.SendSignal("??REWARDED_VIDEO");

        Assert.Equal(new[] { "REWARDED_VIDEO?cooldown=30", "??REWARDED_VIDEO" }, received);
    }

    [Fact]
    public void SendPostSignal_SendsTheSecondKeyAlone()
    {
        var received = new List<string>();
        Dispatcher.Subscribe("SECOND", received.Add);
        Dispatcher.Subscribe("FIRST", received.Add);

        // Of FIRST, SECOND and cooldown=5 only the second piece is sent, without the parameters
        // that follow it.
        Dispatcher.SendPostSignal("FIRST?SECOND?cooldown=5");
        // A text with one piece has no second key, so nothing is sent even though SECOND has a
        // subscriber.
        Dispatcher.SendPostSignal("SECOND");

        Assert.Equal(new[] { "SECOND" }, received);
    }

    [Fact]
    public void ThrowingSubscriber_DoesNotStopTheNext()
    {
        var calls = 0;
        // Subscribed first so that its exception comes before the counting handler is reached; the
        // send neither stops nor rethrows.
        Dispatcher.Subscribe("K", _ => throw new InvalidOperationException("boom"));
        Dispatcher.Subscribe("K", _ => calls++);

        Dispatcher.SendSignal("K");

        Assert.Equal(1, calls);
    }

    [Fact]
    public void SubscriptionChangesDuringASignal_ApplyToTheNextOne()
    {
        var calls = new List<string>();
        void Second(string s) => calls.Add("second");
        void First(string s)
        {
            calls.Add("first");
            Dispatcher.Unsubscribe("K", Second);
        }
        Dispatcher.Subscribe("K", First);
        Dispatcher.Subscribe("K", Second);

        // The first send still reaches Second although First has just removed it; the change shows
        // from the second send on. There, removing a handler that is already gone does no harm.
        Dispatcher.SendSignal("K");
        Dispatcher.SendSignal("K");

        Assert.Equal(new[] { "first", "second", "first" }, calls);
    }

    [Fact]
    public void Unsubscribe_RemovesOneOccurrence()
    {
        var calls = 0;
        void Handler(string s) => calls++;
        Dispatcher.Subscribe("K", Handler);
        Dispatcher.Subscribe("K", Handler);
        // The same handler may be registered twice and would then run twice; one removal leaves
        // one registration.
        Dispatcher.Unsubscribe("K", Handler);

        Dispatcher.SendSignal("K");

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Null and empty text both give one empty piece, so a caller may read index 0 without a null
    /// check.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "" })]
    [InlineData("", new[] { "" })]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    public void SafeSplit(string? text, string[] expected)
    {
        Assert.Equal(expected, text.SafeSplit(','));
    }

    [Fact]
    public void SafeSplit_WithOptions()
    {
        Assert.Equal(new[] { "a", "b" }, "a,;b".SafeSplit(new[] { ',', ';' }, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Exceptions_CarryTheirMessages()
    {
        var parsing = new ParsingException(new FormatException("bad number"));
        Assert.Equal("bad number", parsing.Message);
        // The cause's text is copied into the message, but the cause is not linked, unlike in the
        // notice exception below.
        Assert.Null(parsing.InnerException);

        var inner = new Exception("inner");
        var notice = new NoticeException("careful", inner);
        Assert.Equal("[NOTICE] careful", notice.Message);
        Assert.Same(inner, notice.InnerException);
        Assert.Equal("x", new StrException("x").Message);
    }

    [Fact]
    public void CallbackAction_RunsItsCallback()
    {
        var ran = false;
        new CallbackAction(() => ran = true).Execute();
        Assert.True(ran);
    }

    [Fact]
    public void ItemCode_CopyConstructor()
    {
        var code = new ItemCode(new ItemCode(3, 4));
        Assert.Equal((3, 4), (code.itemId, code.itemLevel));
    }

    /// <summary>
    /// Pairs a constant with a static field to show that both kinds are listed by name; their
    /// values "a" and "b" play no part.
    /// </summary>
    private class Names
    {
        public const string A = "a";
        public static string B = "b";
    }

    [Fact]
    public void PellwickEnum_OffersPublicFieldNames()
    {
        Assert.Equal(new[] { "A", "B" }, new Pellwick.Enum(typeof(Names)).items);
        // Names given directly are used as they are, without reflection.
        Assert.Equal(new[] { "x", "y" }, new Pellwick.Enum("x", "y").items);
    }

    [Fact]
    public void Mailto_PercentEncodesEveryPart()
    {
        Assert.Equal(
            "mailto:help%40example.org?subject=Q%26A%20now&body=line1%0Aline2%20%C3%BC",
            Mail.BuildMailto("help@example.org", "Q&A now", "line1\nline2 ü"));
    }
}
