namespace Vestroon.Competition;

/// <summary>
/// Knuth's subtractive generator in one fixed form, so every client seeded with the same number draws the same
/// sequence whatever runtime it runs on (the runtime's own generator may change between versions).
/// </summary>
public sealed class SubtractiveRandom
{
    private const int Mbig = int.MaxValue;
    private const int Mseed = 161803398;

    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp;

    public SubtractiveRandom(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Mseed - subtraction;
        _seedArray[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = 21 * i % 55;
            _seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Mbig;
            mj = _seedArray[ii];
        }
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                _seedArray[i] -= _seedArray[1 + (i + 30) % 55];
                if (_seedArray[i] < 0) _seedArray[i] += Mbig;
            }
        }
        _inext = 0;
        _inextp = 21;
    }

    private int Sample()
    {
        if (++_inext >= 56) _inext = 1;
        if (++_inextp >= 56) _inextp = 1;
        var r = _seedArray[_inext] - _seedArray[_inextp];
        if (r == Mbig) r--;
        if (r < 0) r += Mbig;
        _seedArray[_inext] = r;
        return r;
    }

    /// <summary>A value in 0..n−1.</summary>
    public int Next(int n) => (int)(Sample() * (1.0 / Mbig) * n);

    /// <summary>Shuffles in place, walking from the end.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var k = Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
