namespace Vestroon.Core;

/// <summary>A stored or remote record could not be read.</summary>
public class ParsingException : Exception
{
    public ParsingException(string message) : base(message) { }

    // Only the message is kept: the original is not chained as the inner exception.
    public ParsingException(Exception exception) : base(exception.Message) { }
}
