namespace Vestroon.Core;

/// <summary>Combines hash codes the same way on every run and device (unlike <see cref="HashCode"/>, which is seeded per process).</summary>
public static class HashCodeConsistent
{
    public static int Combine(params int[]? hashCodes)
    {
        if (hashCodes is null || hashCodes.Length == 0)
            throw new ArgumentException("No hash codes provided", nameof(hashCodes));
        unchecked
        {
            var hash = hashCodes[0];
            for (var i = 1; i < hashCodes.Length; i++)
                hash = hashCodes[i] ^ (hash * 31);
            return hash;
        }
    }
}
