namespace Vestroon.Core;

public static class TokenUtils
{
    /// <summary>The source's token; without a source, a token that is never cancelled.</summary>
    public static CancellationToken GetToken(CancellationTokenSource? cancellationTokenSource) =>
        cancellationTokenSource?.Token ?? new CancellationTokenSource().Token;
}
