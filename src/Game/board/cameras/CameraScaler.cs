/*
 * Picks the aspect class whose height-to-width ratio is nearest the screen's, then looks up that
 * class's camera size and scale. Initialize must run before the properties are read: until then
 * both numbers are 0 and the class reads as Size16x9.
 */
using Engine;

namespace Vestroon.Board;

/// <summary>Classifies the screen's aspect and gives the camera size and room scale of its class.</summary>
public sealed class CameraScaler : Behaviour
{
    /// <summary>
    /// Indexed by the numeric value of ScreenSize, not by the order of _screenSizes.
    /// </summary>
    private static readonly (float size, float episodeScale)[] _values =
    {
        (7.5f, 0.78125f), (7.5f, 0.85586f), (7.5f, 0.8525f), (8.0f, 0.85586f),
        (8.22f, 0.85586f), (8.3f, 0.8675f), (8.85f, 0.92f), (9.0f, 0.94f),
    };

    // Fill order decides ties: the earlier entry wins.
    private readonly List<KeyValuePair<ScreenSize, Vector2>> _screenSizes = new()
    {
        new(ScreenSize.Size4x3, new Vector2(3, 4)),
        new(ScreenSize.Size8x5, new Vector2(5, 8)),
        new(ScreenSize.Size16x9, new Vector2(9, 16)),
        new(ScreenSize.Size18x9, new Vector2(9, 18)),
        new(ScreenSize.SizeIPhoneX, new Vector2(9, 19.5f)),
        new(ScreenSize.Size20x9, new Vector2(9, 20)),
        new(ScreenSize.Size21x9, new Vector2(9, 21)),
        new(ScreenSize.Size22x9, new Vector2(9, 22)),
    };

    public float EpisodeScale { get; private set; }
    public float OrthographicSize { get; private set; }
    public ScreenSize MyScreenSize { get; private set; }

    public void Initialize() => Initialize(Screen.Size);

    public void Initialize(Vector2 screenPixels)
    {
        MyScreenSize = Classify(screenPixels);
        Log.Debug("CameraController", MyScreenSize.ToString());
        (OrthographicSize, EpisodeScale) = _values[(int)MyScreenSize];
    }

    public ScreenSize Classify(Vector2 screenPixels)
    {
        // Portrait ratio: 1000 by 1900 gives 1.9, which is 0.1 from 18:9 and about 0.12 from 16:9,
        // so Size18x9 wins. A zero width gives infinity or NaN, beats no distance and leaves
        // Size16x9.
        var r = screenPixels.Y / screenPixels.X;
        var best = ScreenSize.Size16x9;
        var distance = 10f;
        foreach (var (size, ratio) in _screenSizes)
        {
            var d = MathF.Abs(r - ratio.Y / ratio.X);
            if (d < distance)
            {
                distance = d;
                best = size;
            }
        }
        return best;
    }

    public bool IsNormalSize() => MyScreenSize == ScreenSize.Size16x9;

    public bool IsTabletSize() => MyScreenSize is ScreenSize.Size8x5 or ScreenSize.Size4x3;

    /// <summary>
    /// Depends on the enum's numbering, where 0 to 2 are 16:9 and the two tablet classes.
    /// </summary>
    public bool IsTallPhone() => (int)MyScreenSize > 2;
}
