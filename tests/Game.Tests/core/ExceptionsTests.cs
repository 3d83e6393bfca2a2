/*
 * Checks how three exception types build their message and whether they keep the exception passed
 * to them.
 */
using Pellwick.Exceptions;

namespace Game.Tests.Core;

public class ExceptionsTests
{
    [Fact]
    public void The_game_exceptions_carry_their_messages_and_causes()
    {
        var parsing = new ParsingException(new FormatException("bad number"));
        Assert.Equal("bad number", parsing.Message);
        // The parsing exception copies the cause's message but does not keep the cause itself.
        Assert.Null(parsing.InnerException);

        var inner = new Exception("inner");
        var notice = new NoticeException("careful", inner);
        Assert.Equal("[NOTICE] careful", notice.Message);
        Assert.Same(inner, notice.InnerException);
        Assert.Equal("x", new StrException("x").Message);
    }
}
