/*
 * Covers the room while it downloads and then opens like a curtain. Enable shows the two halves at
 * their recorded places and starts the indicator, OnProcessUpdated feeds the bar, and
 * OnEpisodeLoaded slides the halves away and switches the object off. ShowFailure puts up a note
 * whose button raises RetryRequested; the download itself is left to the subscriber. The active
 * flag is static, so every instance shares it, and ShowFailure and OnEpisodeLoaded do nothing
 * while it is off.
 */
using Engine.EventSystems;
using Engine.Tweening;

namespace Vestroon.Home;

/// <summary>
/// Stands where the room will be while its content downloads: two halves of a room picture with the loading
/// indicator; once the room has loaded the halves slide apart and fade. A failed download says so and offers a retry.
/// </summary>
public sealed class ContentDeliveryEpisodeLoadingScene : Behaviour
{
    /// <summary>
    /// Set by Enable and cleared once the halves have slid out, so IsShowing stays true during the
    /// closing animation.
    /// </summary>
    private static bool _isActive;
    /// <summary>
    /// Resting places by index, matching ContentLeft; Enable uses them to bring the halves back
    /// after a slide.
    /// </summary>
    private readonly List<Vector3> _leftContentPositions = new();
    private readonly List<Vector3> _rightContentPositions = new();
    /// <summary>
    /// Positions are taken once only. Recording again after a slide would store the places the
    /// halves had moved to as their resting places.
    /// </summary>
    private bool _positionsRecorded;

    public LoadEpisodeAnimation? LoadEpisodeAnimation { get; set; }
    public List<SpriteRenderer> ContentLeft { get; } = new();
    public List<SpriteRenderer> ContentRight { get; } = new();
    /// <summary>
    /// Hundredths of a second: the range 50 to 100 becomes 0.5 to 1 second in Slide.
    /// </summary>
    public float MoveDurationMin { get; set; } = 50f;
    public float MoveDurationMax { get; set; } = 100f;
    public Ease MoveEase { get; set; } = Ease.InCubic;
    public Ease FadeEase { get; set; } = Ease.InQuad;

    /// <summary>The failure note and its retry button, shown when the download has failed.</summary>
    public SceneObject? Failure { get; set; }

    /// <summary>Raised when the retry button is tapped; the room view downloads the room again.</summary>
    public event Action? RetryRequested;

    /// <summary>Random source of the slide durations; seeded in tests.</summary>
    public Random Random { get; set; } = new();

    public static bool IsShowing => _isActive;

    protected override void Start()
    {
        // Hides a freshly built scene, unless Enable has already set the flag.
        sceneObject.SetActive(_isActive);
        InitPositions();
    }

    /// <summary>
    /// Called from both Start and Enable, because either may come first; the later call returns at
    /// once.
    /// </summary>
    public void InitPositions()
    {
        if (_positionsRecorded) return;
        _positionsRecorded = true;
        foreach (var s in ContentLeft) { _leftContentPositions.Add(s.transform.localPosition); Opaque(s); }
        foreach (var s in ContentRight) { _rightContentPositions.Add(s.transform.localPosition); Opaque(s); }
    }

    private static void Opaque(SpriteRenderer s) => s.color = new Color(s.color.r, s.color.g, s.color.b, 1f);

    public void Enable()
    {
        // Set before the object is activated: if Start runs as a result, it applies this flag and
        // would otherwise switch the object off again.
        _isActive = true;
        Log.Debug("Content Delivery Loader Scene Enabled!");
        sceneObject.SetActive(true);
        InitPositions();
        Failure?.SetActive(false);
        if (LoadEpisodeAnimation is not null)
        {
            LoadEpisodeAnimation.Reset();
            LoadEpisodeAnimation.Play().Forget();
        }
        // Undoes the last slide and fade. The second bound skips sprites that were added after the
        // positions were recorded, as they have no stored place.
        for (var i = 0; i < ContentLeft.Count && i < _leftContentPositions.Count; i++) { ContentLeft[i].transform.localPosition = _leftContentPositions[i]; Opaque(ContentLeft[i]); }
        for (var i = 0; i < ContentRight.Count && i < _rightContentPositions.Count; i++) { ContentRight[i].transform.localPosition = _rightContentPositions[i]; Opaque(ContentRight[i]); }
    }

    public const string DownloadFailedText = "The room could not be downloaded.\nCheck your connection.";
    public const string InvalidRoomText = "The room could not be loaded.\nTry again later.";

    private TextRenderer? _message;

    /// <summary>Says what went wrong and offers the retry; the indicator keeps its place.</summary>
    public void ShowFailure(string message)
    {
        // A failure that arrives after the curtain has opened is ignored.
        if (!_isActive) return;
        if (_message is not null) _message.text = message;
        Failure?.SetActive(true);
    }

    public void OnProcessUpdated(float fraction) => LoadEpisodeAnimation?.UpdateProgressBar(fraction);

    public async Task OnEpisodeLoaded()
    {
        // When the room loaded without the curtain there is nothing to open.
        if (!_isActive) return;
        if (LoadEpisodeAnimation is not null) await LoadEpisodeAnimation.ResetAnimation();
        Failure?.SetActive(false);
        var moves = new List<Task>();
        foreach (var s in ContentLeft) moves.Add(Slide(s, -10f));
        foreach (var s in ContentRight) moves.Add(Slide(s, 10f));
        // Each piece has its own random duration, so this waits for the slowest before the object
        // goes inactive.
        await Task.WhenAll(moves);
        Log.Debug("Content Delivery Loader Scene Disabled!");
        _isActive = false;
        LoadEpisodeAnimation?.Stop();
        sceneObject.SetActive(false);
    }

    /// <summary>
    /// Starts the fade and the move of one piece together and returns the task of the move alone;
    /// both share one duration, so waiting for the move is enough.
    /// </summary>
    private Task Slide(SpriteRenderer sprite, float x)
    {
        // With the default range, a random value of 0.5 gives (50 + 0.5 * 50) * 0.01 = 0.75
        // seconds.
        var duration = (float)(MoveDurationMin + Random.NextDouble() * (MoveDurationMax - MoveDurationMin)) * 0.01f;
        sprite.TweenFade(0f, duration).SetEase(FadeEase).SetTarget(sprite);
        return sprite.transform.TweenMoveX(x, duration).SetEase(MoveEase).AsyncWaitForCompletion();
    }

    /// <summary>
    /// A static flag outlives the scene object, so a new run has to clear it by hand.
    /// </summary>
    internal static void ResetStatics() => _isActive = false;

    /// <summary>The placeholder's art: two halves of a room card, the bobbing arrow over its platform, the bar and the failure note.</summary>
    public static ContentDeliveryEpisodeLoadingScene Create(Transform parent)
    {
        var root = new SceneObject("ContentDeliveryEpisodeLoadingScene", parent);
        var scene = root.AddComponent<ContentDeliveryEpisodeLoadingScene>();
        // Walls have order 0 and pictures order 1, so each picture lies over its wall. Both go
        // into the same side's list and therefore leave in the same direction.
        scene.ContentLeft.Add(Part(root, "LeftWall", new Vector3(-1.6f, 0.6f, 0), new Vector2(3.2f, 5.2f), Color.FromHex(0xB9A38A), 0));
        scene.ContentLeft.Add(Picture(root, "LeftPicture", "room/old_house", new Vector3(-1.6f, 1.4f, 0), 2.4f, 1));
        scene.ContentRight.Add(Part(root, "RightWall", new Vector3(1.6f, 0.6f, 0), new Vector2(3.2f, 5.2f), Color.FromHex(0xA48D74), 0));
        scene.ContentRight.Add(Picture(root, "RightPicture", "room/ladder", new Vector3(1.6f, 1.4f, 0), 2.2f, 1));

        var indicator = new SceneObject("LoadEpisodeAnimation", root.transform);
        indicator.transform.localPosition = new Vector3(0, -1.1f, 0);
        var animation = indicator.AddComponent<LoadEpisodeAnimation>();
        var platform = Part(indicator, "Platform", new Vector3(0, 0, 0), new Vector2(1.3f, 0.26f), Color.FromHex(0x6D4C41), 3);
        animation.PlatformImage = platform.transform;
        // Head and stem hang under one empty parent, so the animation can move the arrow as a
        // whole through ArrowImage.
        var arrow = new SceneObject("Arrow", indicator.transform);
        Part(arrow, "ArrowHead", new Vector3(0, -0.1f, 0), new Vector2(0.6f, 0.5f), Color.FromHex(0xFFB300), 4, SpriteShape.Drop, 180f);
        Part(arrow, "ArrowStem", new Vector3(0, 0.2f, 0), new Vector2(0.22f, 0.4f), Color.FromHex(0xFFB300), 4);
        animation.ArrowImage = arrow.transform;
        var bar = new SceneObject("ProgressBar", indicator.transform);
        bar.transform.localPosition = new Vector3(0, -0.55f, 0);
        Part(bar, "Track", Vector3.Zero, new Vector2(2.6f, 0.26f), new Color(0f, 0f, 0f, 0.35f), 3);
        var fill = Part(bar, "Fill", Vector3.Zero, new Vector2(2.6f, 0.26f), Color.FromHex(0x66BB6A), 4);
        var progress = bar.AddComponent<RoomProgressBar>();
        progress.Fill = fill.transform;
        // Must equal the built width of Track and Fill, 2.6, for the bar's fraction to match what
        // is drawn.
        progress.Width = 2.6f;
        animation.ProgressBar = progress;
        animation.ProgressBarTransform = bar.transform;
        scene.LoadEpisodeAnimation = animation;

        var failure = new SceneObject("Failure", root.transform);
        failure.transform.localPosition = new Vector3(0, -2.7f, 0);
        // Order 6 lifts the note over the indicator, whose parts end at 4; the retry button
        // follows at 7.
        Part(failure, "Note", Vector3.Zero, new Vector2(4.6f, 1.5f), new Color(0.1f, 0.08f, 0.06f, 0.8f), 6);
        scene._message = Label(failure, "Message", DownloadFailedText, new Vector3(0, 0.32f, 0), 0.26f);
        var retry = Part(failure, "RetryButton", new Vector3(0, -0.35f, 0), new Vector2(1.6f, 0.5f), Color.FromHex(0x43A047), 7);
        Label(retry.sceneObject, "RetryLabel", "Retry", Vector3.Zero, 0.3f);
        // Same size as the drawn button, so the area that takes the tap is the one the player
        // sees.
        retry.sceneObject.AddComponent<BoxCollider2D>().size = new Vector2(1.6f, 0.5f);
        retry.sceneObject.AddComponent<RetryButton>().Scene = scene;
        failure.SetActive(false);
        scene.Failure = failure;
        return scene;
    }

    /// <summary>
    /// Draws a plain shape from a recipe, so no picture is needed. Size is in world units and the
    /// recipe uses 100 per unit: a wall of 3.2 by 5.2 becomes 320 by 520. The recipe is white so
    /// that the renderer's colour gives the final tint.
    /// </summary>
    private static SpriteRenderer Part(SceneObject parent, string name, Vector3 at, Vector2 size, Color color, int order, SpriteShape shape = SpriteShape.RoundedRect, float rotation = 0f)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.localPosition = at;
        o.transform.localEulerAngles = new Vector3(0, 0, rotation);
        var recipe = SpriteRecipe.Of(shape, Color.white).WithSize(size.X * 100f, size.Y * 100f);
        recipe.layers[0].cornerRadius = 12f;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("loading/" + name, recipe);
        sprite.size = size;
        sprite.color = color;
        sprite.sortingLayerName = SortingLayerNames.Meta;
        sprite.sortingOrder = 5000 + order;
        return sprite;
    }

    /// <summary>
    /// Unlike Part, takes a named sprite, fits it into a square and leaves its colour alone.
    /// </summary>
    private static SpriteRenderer Picture(SceneObject parent, string name, string picture, Vector3 at, float size, int order)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.localPosition = at;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.spriteName = picture;
        sprite.size = new Vector2(size, size);
        sprite.sortingLayerName = SortingLayerNames.Meta;
        sprite.sortingOrder = 5000 + order;
        return sprite;
    }

    private static TextRenderer Label(SceneObject parent, string name, string text, Vector3 at, float size)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.localPosition = at;
        var label = o.AddComponent<TextRenderer>();
        label.text = text;
        label.fontSize = size;
        label.richText = false;
        label.sortingLayerName = SortingLayerNames.Meta;
        // Above all the shapes here, the highest of which is the retry button at 5007.
        label.sortingOrder = 5010;
        return label;
    }

    private sealed class RetryButton : Behaviour, IPointerClickHandler
    {
        public ContentDeliveryEpisodeLoadingScene? Scene { get; set; }

        public void OnPointerClick(PointerEventData eventData)
        {
            if (Scene is null) return;
            // The note goes and the bar returns to zero before the event is raised, so a handler
            // that fails at once can show the note again without it being hidden afterwards.
            Scene.Failure?.SetActive(false);
            Scene.LoadEpisodeAnimation?.UpdateProgressBar(0f);
            Scene.RetryRequested?.Invoke();
        }
    }
}
