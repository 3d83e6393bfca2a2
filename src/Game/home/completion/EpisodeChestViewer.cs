/*
 * Takes the gift chest from its resting state through the opening to the flight of the rewards.
 * Init resets the view and Open fires the trigger that moves the controller made by
 * BuildController from "Idle" to "Opening". That clip's event calls OnRewardReveal by name, which
 * raises Revealed. FlyGifts is a separate call that fills and moves the reward viewers, and its
 * task ends when the last of them has landed.
 */
using Engine.Tweening;
using Engine.Animation;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>The gift's chest: idles, and on the trigger "Opening" shakes and bursts; a key-frame event of the opening
/// calls <see cref="OnRewardReveal"/>, which lets the rewards pop out.</summary>
public sealed class EpisodeChestViewer : Behaviour
{
    public const string OpeningTrigger = "Opening";
    public const float OpeningSeconds = 0.7f;
    public const float RevealAt = 0.5f;

    public Animator ChestAnimator { get; set; } = null!;
    public Image ChestImage { get; set; } = null!;
    public RectTransform ChestRevealTransform { get; set; } = null!;
    /// <summary>
    /// Parallel to GiftTexts and GiftImages: FlyGifts reads all three with one index, so neither
    /// may be shorter than this list.
    /// </summary>
    public List<RectTransform> GiftViewers { get; } = new();
    public List<Text> GiftTexts { get; } = new();
    public List<Image> GiftImages { get; } = new();

    /// <summary>Set by the opening's key-frame event.</summary>
    public bool IsRevealed { get; private set; }

    public bool IsCollectAnimationStarted { get; set; }

    public event Action? Revealed;

    /// <summary>
    /// Needed before a used chest opens again: while IsRevealed stays true, OnRewardReveal returns
    /// without raising Revealed.
    /// </summary>
    public void Init()
    {
        IsRevealed = false;
        IsCollectAnimationStarted = false;
        foreach (var viewer in GiftViewers) viewer.sceneObject.SetActive(false);
        ChestImage.transform.localScale = Vector3.One;
        ChestImage.color = ChestImage.color.WithAlpha(1f);
    }

    public void Open() => ChestAnimator.SetTrigger(OpeningTrigger);

    // Called by the animation event of the opening.
    public void OnRewardReveal()
    {
        if (IsRevealed) return;
        // Set before the event is raised, so a handler already reads true and a repeated call does
        // nothing.
        IsRevealed = true;
        Revealed?.Invoke();
    }

    /// <summary>Shows one viewer per reward, popping out of the chest to its place in a row.</summary>
    public async Task FlyGifts(IReadOnlyList<(string Sprite, string Text)> gifts)
    {
        // Gifts beyond the number of viewers are not shown; with none, the method completes at
        // once.
        var shown = Math.Min(gifts.Count, GiftViewers.Count);
        var tasks = new List<Task>(shown);
        for (var i = 0; i < shown; i++)
        {
            var viewer = GiftViewers[i];
            GiftImages[i].spriteName = gifts[i].Sprite;
            GiftTexts[i].text = gifts[i].Text;
            // Centres the row on zero in steps of 230: three gifts land at -230, 0 and 230, two at
            // -115 and 115.
            var x = (i - (shown - 1) * 0.5f) * 230f;
            viewer.anchoredPosition = ChestRevealTransform.anchoredPosition;
            viewer.localScale = Vector3.Zero;
            viewer.sceneObject.SetActive(true);
            // Each viewer starts 0.08 s after the one before, moving and growing together; the
            // third starts at 0.16 s and lands at 0.51 s.
            var seq = Tweens.Sequence().SetTarget(viewer)
                .AppendInterval(0.08f * i)
                .Append(viewer.TweenAnchorMove(new Vector2(x, -260f), 0.35f).SetEase(Ease.OutBack))
                .Join(viewer.TweenScale(1f, 0.35f));
            tasks.Add(seq.AsyncWaitForCompletion());
        }
        await Task.WhenAll(tasks);
    }

    /// <summary>The chest's controller: "Idle", and "Opening" on the trigger with its reveal event.</summary>
    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController("EpisodeChest").AddParameter(OpeningTrigger, AnimatorControllerParameterType.Trigger);
        var idle = controller.AddState("Idle", new AnimationClip("idle", 1.2f, loop: true)
        {
            sampler = (a, t) => a.transform.localScale = new Vector3(1f + 0.04f * MathF.Sin(t * MathF.Tau), 1f - 0.04f * MathF.Sin(t * MathF.Tau), 1f),
        });
        var opening = controller.AddState("Opening", new AnimationClip("opening", OpeningSeconds)
        {
            sampler = (a, t) =>
            {
                var shake = t < 0.6f ? 0.12f * MathF.Sin(t * 60f) * (1f - t) : 0f;
                // Both branches give 1.15 at t = 0.6, so the scale does not jump where the shake
                // stops.
                var grow = t < 0.6f ? 1f + 0.25f * t : 1.15f + 0.6f * (t - 0.6f);
                a.transform.localScale = new Vector3(grow, grow, 1f);
                // The factor 57.3 turns radians into degrees, so the tilt stays below about 6.9
                // degrees.
                a.transform.localEulerAngles = new Vector3(0f, 0f, shake * 57.3f);
            },
        }.WithEvent(RevealAt, nameof(OnRewardReveal)));
        controller.defaultState = idle;
        idle.AddTransition(opening).When(OpeningTrigger, AnimatorConditionMode.If);
        return controller;
    }
}
