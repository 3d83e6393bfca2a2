/*
 * Holds the tuning numbers for a counter's gain animation and hands out the sprites and texts it
 * uses. ConsumableViewer initializes it on Awake, takes a sprite per flight, and gives it back
 * when the flight lands. Both pools work as stacks, and an object belongs to its borrower until it
 * is disposed. Colour, size and picture are applied only when an object is created, so later
 * changes to them do not reach pooled ones.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>How one counter's gain animation looks: how many sprites fly for a gain, how they scatter and how long
/// each leg takes. The sprites and the rising texts are pooled; the pools only grow.</summary>
public sealed class ConsumableGainAnimationData
{
    private List<SpriteRenderer>? _availableSprites;
    private List<Text>? _availableSlidingTexts;

    public ConsumableGainType AnimationType { get; set; }
    /// <summary>
    /// Picks the base depth of the flying sprites: -2 when true, 1 when false, plus each sprite's
    /// index over the count.
    /// </summary>
    public bool IsSeenOverConsumableIcon { get; set; } = true;
    /// <summary>
    /// The flown scale is SpriteScale × (this − ScaleDecreasePerSprite × count): with the defaults,
    /// 3 sprites give 0.5 × 1.3 = 0.65.
    /// </summary>
    public float DefaultSpriteScale { get; set; } = 1.6f;
    public float ScaleDecreasePerSprite { get; set; } = 0.1f;
    /// <summary>
    /// The icon punches (count + 1) ÷ this times, rounded down: 3 sprites give 2 punches; 0 here
    /// turns punching off.
    /// </summary>
    public int SpriteCountPerScale { get; set; } = 2;
    public int MinSpriteCount { get; set; } = 1;
    public int MaxSpriteCount { get; set; } = 6;
    public int SpriteCountIncreaseForValue { get; set; } = 6;
    public float RandomSpawnDistanceMinX { get; set; } = 0.3f;
    public float RandomSpawnDistanceMaxX { get; set; } = 1f;
    public float RandomSpawnDistanceMinY { get; set; } = 0.3f;
    public float RandomSpawnDistanceMaxY { get; set; } = 1f;
    public float DelayBetweenSpawns { get; set; } = 0.075f;
    public float StartTravelDuration { get; set; } = 0.5f;
    public float DelayBetweenTravels { get; set; } = 0.1f;
    public float EndTravelDuration { get; set; } = 0.8f;
    public float EndFadeOutDuration { get; set; } = 0.05f;
    public float EndScale { get; set; } = 1f;
    public float OffsetWhileScaling { get; set; } = 0.5f;
    public float MainOffset { get; set; } = 0.5f;
    public float OffsetWhileFadingOut { get; set; } = 0.5f;

    /// <summary>The flying sprite's picture, its scale and the layer it is drawn on by default.</summary>
    public string? Sprite { get; set; }
    public float SpriteScale { get; set; } = 0.5f;

    /// <summary>The rising text's colour and size.</summary>
    public Color SlidingTextColor { get; set; } = Palette.Cream;
    public float SlidingTextSize { get; set; } = 64f;

    public void Initialize()
    {
        // Fresh lists forget anything already pooled without destroying it, so call this before
        // the first flight.
        _availableSprites = new List<SpriteRenderer>();
        _availableSlidingTexts = new List<Text>();
    }

    /// <summary>value ÷ the value per sprite (0 when that is 0), within the fewest and most sprites.</summary>
    public int GetSpriteCount(int value)
    {
        // Integer division: with the defaults a gain of 20 gives 3 sprites, while 3 gives 0 and is
        // raised to 1 below.
        var n = SpriteCountIncreaseForValue == 0 ? 0 : value / SpriteCountIncreaseForValue;
        // Math.Clamp throws when its minimum exceeds its maximum, so the upper bound is lifted to
        // at least MinSpriteCount.
        return Math.Clamp(n, MinSpriteCount, Math.Max(MinSpriteCount, MaxSpriteCount));
    }

    /// <summary>Seconds from the first spawn to the last sprite's fade.</summary>
    public float GetSequenceDuration(int spriteCount) =>
        (spriteCount >= 2 ? DelayBetweenSpawns * spriteCount : 0f) + StartTravelDuration + DelayBetweenTravels + EndTravelDuration + EndFadeOutDuration;

    public SpriteRenderer GetAvailableSprite()
    {
        _availableSprites ??= new List<SpriteRenderer>();
        if (_availableSprites.Count > 0)
        {
            var last = _availableSprites[^1];
            _availableSprites.RemoveAt(_availableSprites.Count - 1);
            // A pooled renderer may have died with its scene object; it is dropped and a new one
            // built, without trying the rest.
            if (SceneObject.IsAlive(last.sceneObject)) return last;
        }
        var obj = new SceneObject("GainSprite_" + AnimationType);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.spriteName = Sprite;
        obj.transform.localScale = new Vector3(SpriteScale, SpriteScale, 1f);
        // Stays hidden until the flight's own spawn delay has passed.
        obj.SetActive(false);
        return renderer;
    }

    /// <summary>
    /// Call once per borrowed sprite: a second call would pool it twice and let two flights share
    /// it.
    /// </summary>
    public void DisposeSprite(SpriteRenderer sprite)
    {
        sprite.sceneObject.SetActive(false);
        (_availableSprites ??= new List<SpriteRenderer>()).Add(sprite);
    }

    public Text GetAvailableSlidingText()
    {
        _availableSlidingTexts ??= new List<Text>();
        if (_availableSlidingTexts.Count > 0)
        {
            var last = _availableSlidingTexts[^1];
            _availableSlidingTexts.RemoveAt(_availableSlidingTexts.Count - 1);
            if (SceneObject.IsAlive(last.sceneObject)) return last;
        }
        var obj = new SceneObject("GainText_" + AnimationType, isUI: true);
        ((RectTransform)obj.transform).sizeDelta = new Vector2(360, 90);
        var text = obj.AddComponent<Text>();
        text.fontSize = SlidingTextSize;
        text.fontStyle = Engine.Rendering.FontStyle.Bold;
        text.color = SlidingTextColor;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        obj.SetActive(false);
        return text;
    }

    public void DisposeSlidingText(Text text)
    {
        text.sceneObject.SetActive(false);
        (_availableSlidingTexts ??= new List<Text>()).Add(text);
    }
}
