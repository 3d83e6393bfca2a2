/*
 * Puts animation components on a small asset and plays them through its EpisodeAssetAnimator, to
 * pin down which ones a call starts, what they set at once and when the returned task ends. Each
 * test adds its components, then calls Initialize, then plays: Update animations through
 * PlayUpdate, Select ones through PlaySelect. Start values are read right after the call, before
 * any frame, and end values after Host.Advance has passed the animation time. The last test covers
 * the preset components, which add a set of such animations and then remove themselves.
 */
namespace Game.Tests.Home.Rooms;

public sealed class EpisodeAssetAnimatorTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns an asset with a single look, so variation 0 is the one played. Initialize is left to
    /// the test, because the animations have to be on the variation first.
    /// </summary>
    private static (EpisodeAsset Asset, SceneObject Variation) Asset()
    {
        var o = new SceneObject("Sofa");
        var asset = o.AddComponent<EpisodeAsset>();
        asset.ID = "Sofa";
        var variation = new SceneObject("A", o.transform);
        asset.Variations = new[] { new EpisodeAssetVariationData { VariationObject = variation.transform } };
        return (asset, variation);
    }

    [Fact]
    public void Play_without_boinks_ends_with_the_other_animations_while_the_boink_may_still_run()
    {
        var (asset, variation) = Asset();
        var boink = variation.AddComponent<BoinkEpisodeAssetAnimation>();
        // The variation's own boink takes 1 + 1 = 2 s, the scale 0.2 s and the cushion's boink 0.3
        // + 0.3 = 0.6 s. The task is therefore still open at 0.4 s and done at 0.7 s: a boink of
        // another object is waited for, the variation's own is not.
        boink.AnimTimeToMiddle = boink.AnimTimeToEnd = 1f;
        variation.AddComponent<ScaleEpisodeAssetAnimation>().AnimTime = 0.2f;
        var other = new SceneObject("Cushion", variation.transform).AddComponent<BoinkOtherEpisodeAssetAnimation>();
        other.AnimTimeToMiddle = other.AnimTimeToEnd = 0.3f;
        asset.Initialize(0);

        var play = asset.EpisodeAssetAnimator!.PlayUpdateWithoutBoink(0);
        _world.Host.Advance(TimeSpan.FromSeconds(0.4));
        Assert.False(play.IsCompleted);
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));

        Assert.True(play.IsCompletedSuccessfully);
        Assert.True(asset.EpisodeAssetAnimator.PlayUpdate(0) is { IsCompleted: false });
    }

    [Fact]
    public void A_fade_played_twice_ends_at_the_alpha_it_first_recorded()
    {
        var (asset, variation) = Asset();
        var sprite = variation.AddComponent<SpriteRenderer>();
        sprite.color = new Color(1, 1, 1, 0.6f);
        variation.AddComponent<FadeEpisodeAssetAnimation>().AnimTime = 0.1f;
        asset.Initialize(0);
        // The first play sets the alpha to 0, so a target read from the sprite at that point would
        // be lost. The second round shows that 0.6 is still the end value.
        foreach (var _ in new[] { 1, 2 })
        {
            asset.EpisodeAssetAnimator!.PlayUpdate(0);
            Assert.Equal(0f, sprite.color.a);
            _world.Host.Advance(TimeSpan.FromSeconds(0.2));
            Assert.Equal(0.6f, sprite.color.a, 3);
        }
    }

    [Fact]
    public void Edit_animations_never_play_and_select_plays_only_select()
    {
        var (asset, variation) = Asset();
        var edit = variation.AddComponent<ScaleEpisodeAssetAnimation>();
        edit.AnimType = EpisodeAssetAnimationType.Edit;
        variation.transform.localScale = Vector3.One;
        asset.Initialize(0);
        Assert.True(asset.EpisodeAssetAnimator!.PlayUpdate(0).IsCompleted);
        Assert.True(asset.EpisodeAssetAnimator.PlaySelect(0).IsCompleted);
        // The scale is still the one set before Initialize, so the Edit animation has not even
        // applied its start value.
        Assert.Equal(Vector3.One, variation.transform.localScale);
    }

    [Fact]
    public void The_objects_a_task_removes_show_while_it_plays_in_and_are_gone_when_it_ends()
    {
        var (asset, variation) = Asset();
        variation.AddComponent<ScaleEpisodeAssetAnimation>().AnimTime = 0.2f;
        // The rubbish is no child of the asset, so only its place in RemovedObjects ties it to the
        // play.
        var rubbish = new SceneObject("Trash");
        asset.RemovedObjects = new[] { rubbish };
        asset.Initialize(0);

        var play = asset.EpisodeAssetAnimator!.PlayUpdate(0);
        // Read before any frame has run: starting to play must not hide the object yet. It goes
        // when the 0.2 s scale has ended.
        Assert.True(rubbish.activeSelf);
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));

        Assert.True(play.IsCompletedSuccessfully);
        Assert.False(rubbish.activeSelf);
    }

    [Fact]
    public void A_rotation_starts_an_axis_whose_flag_is_off_from_zero_and_still_ends_where_it_is_told()
    {
        var (asset, variation) = Asset();
        var rotation = variation.AddComponent<RotationEpisodeAssetAnimation>();
        (rotation.RotateZ, rotation.StartZ, rotation.EndZ, rotation.AnimTime) = (false, 40f, 90f, 0.2f);
        variation.transform.localEulerAngles = new Vector3(0, 0, 15f);
        asset.Initialize(0);

        var play = asset.EpisodeAssetAnimator!.PlayUpdate(0);
        // With RotateZ off, the start is neither StartZ (40) nor the angle the object had (15),
        // but 0. EndZ still applies, so the turn runs from 0 to 90 degrees.
        Assert.Equal(0f, variation.transform.eulerAngles.Z, 2);
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));

        Assert.True(play.IsCompletedSuccessfully);
        Assert.Equal(90f, variation.transform.eulerAngles.Z, 1);
    }

    [Fact]
    public void The_moves_of_another_transform_move_it_in_its_parent_s_coordinates_for_both_kinds()
    {
        var (asset, variation) = Asset();
        var holder = new SceneObject("Shelf", variation.transform);
        // The offset makes local and world positions differ: the local start (0, 2, 0) lies at (5,
        // 7, 0) in the world. Without it the test could not tell the two apart.
        holder.transform.localPosition = new Vector3(5, 5, 0);
        var books = new SceneObject("Books", holder.transform);
        var other = variation.AddComponent<MoveOtherEpisodeAssetAnimation>();
        (other.CustomTransform, other.StartPos, other.EndPos, other.AnimTime) = (books.transform, new Vector3(0, 2, 0), new Vector3(1, 0, 0), 0.2f);
        // Despite its name this kind also writes the local position. It is set to Select so that
        // PlayUpdate and PlaySelect each move the books with one animation only.
        var world = variation.AddComponent<MoveWorldOtherEpisodeAsset>();
        (world.CustomTransform, world.StartPos, world.EndPos, world.AnimTime, world.AnimType) = (books.transform, new Vector3(0, 3, 0), new Vector3(2, 0, 0), 0.2f, EpisodeAssetAnimationType.Select);
        asset.Initialize(0);

        asset.EpisodeAssetAnimator!.PlayUpdate(0);
        Assert.Equal(new Vector3(0, 2, 0), books.transform.localPosition);
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(new Vector3(1, 0, 0), books.transform.localPosition);

        asset.EpisodeAssetAnimator.PlaySelect(0);
        Assert.Equal(new Vector3(0, 3, 0), books.transform.localPosition);
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(new Vector3(2, 0, 0), books.transform.localPosition);
    }

    [Fact]
    public void A_fade_of_another_sprite_ends_at_its_own_end_alpha_and_a_shader_fade_tints_through_a_material_of_its_own()
    {
        var (asset, variation) = Asset();
        var glow = new SceneObject("Glow").AddComponent<SpriteRenderer>();
        var fade = variation.AddComponent<FadeOtherEpisodeAssetAnimation>();
        (fade.OtherSpriteRenderer, fade.StartAlpha, fade.EndAlpha, fade.AnimTime) = (glow, 0.1f, 0.5f, 0.2f);
        // Two renderers start with the same material, so a tint written straight into it would
        // also colour the neighbour.
        var shared = new Material(FadeCustomShaderAnimation.ShaderName);
        var sprite = variation.AddComponent<SpriteRenderer>();
        sprite.material = shared;
        var neighbour = new SceneObject("Neighbour").AddComponent<SpriteRenderer>();
        neighbour.material = shared;
        var tint = variation.AddComponent<FadeCustomShaderAnimation>();
        (tint.InitialColor, tint.EndColor, tint.AnimTime) = (new Color(1, 0, 0, 0), new Color(0, 0, 1, 1), 0.2f);
        asset.Initialize(0);

        asset.EpisodeAssetAnimator!.PlayUpdate(0);
        Assert.Equal(0.1f, glow.color.a, 3);
        // Both start values are in place before the first frame: the glow has its StartAlpha and
        // the material its InitialColor.
        Assert.Equal(new Color(1, 0, 0, 0), sprite.material!.GetColor(Material.ColorProperty));
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));

        Assert.Equal(0.5f, glow.color.a, 3);
        Assert.Equal(new Color(0, 0, 1, 1), sprite.material.GetColor(Material.ColorProperty));
        Assert.NotSame(shared, sprite.material);
        // The shared material never received the colour property, so the tint went into the
        // sprite's own material alone.
        Assert.False(neighbour.material!.HasColor(Material.ColorProperty));
    }

    [Fact]
    public void A_trigger_by_hash_without_a_trigger_ends_at_once_with_the_error_and_with_one_sets_it_and_lasts_its_duration()
    {
        var (asset, variation) = Asset();
        var controller = new Engine.Animation.AnimatorController("Pop").AddParameter("Pop", Engine.Animation.AnimatorControllerParameterType.Trigger);
        controller.AddState("Idle");
        var animator = variation.AddComponent<Engine.Animation.Animator>();
        animator.runtimeAnimatorController = controller;
        // Has no trigger key, which the expected log message shows as -1. Its task must still
        // succeed, so that one badly set up object does not hold up whoever waits for it.
        var missing = new SceneObject("Missing", variation.transform).AddComponent<EpisodeAssetAnimatorComponentV2>();
        var pop = variation.AddComponent<EpisodeAssetAnimatorComponentV2>();
        pop.SetTriggerKey("Pop");
        pop.AnimationDuration = 0.5f;
        // A scale other than one shows whether playing the trigger touches the transform; it must
        // come out unchanged.
        variation.transform.localScale = new Vector3(2, 2, 1);
        asset.Initialize(0);
        using var log = new LogCapture();

        Assert.True(missing.Play().IsCompletedSuccessfully);
        Assert.Contains(log.Messages, m => m.Contains("Missing TriggerKey -1 Game Object Name:Missing", StringComparison.Ordinal));

        var play = pop.Play();
        Assert.Equal(Engine.Animation.Animator.StringToHash("Pop"), pop.GetTriggerKeyHash());
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));
        // AnimationDuration decides the end: the task is open at 0.3 s and done at 0.6 s, with the
        // limit of 0.5 s between them.
        Assert.False(play.IsCompleted);
        Assert.Equal(new Vector3(2, 2, 1), variation.transform.localScale);
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.True(play.IsCompletedSuccessfully);
        Assert.Equal(["Pop"], pop.GetParameters());
    }

    /// <summary>
    /// The three arrays run in parallel, one entry for each added animation in component order. In
    /// "packed" the scale starts at 0 s, the move at 0.25 s and the first boink at 0.5 s, while the
    /// last boink belongs to Select and has no delay.
    /// </summary>
    public static TheoryData<string, Type[], EpisodeAssetAnimationType[], float[]> Presets => new()
    {
        { "packed", [typeof(ScaleEpisodeAssetAnimation), typeof(MoveEpisodeAssetAnimation), typeof(BoinkEpisodeAssetAnimation), typeof(BoinkEpisodeAssetAnimation)],
            [EpisodeAssetAnimationType.Update, EpisodeAssetAnimationType.Update, EpisodeAssetAnimationType.Update, EpisodeAssetAnimationType.Select], [0f, 0.25f, 0.5f, 0f] },
        { "squash", [typeof(BoinkEpisodeAssetAnimation), typeof(MoveEpisodeAssetAnimation), typeof(BoinkEpisodeAssetAnimation), typeof(BoinkEpisodeAssetAnimation)],
            [EpisodeAssetAnimationType.Update, EpisodeAssetAnimationType.Update, EpisodeAssetAnimationType.Update, EpisodeAssetAnimationType.Select], [0f, 0.2f, 0.4f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_preset_adds_its_four_animations_once_and_goes(string preset, Type[] kinds, EpisodeAssetAnimationType[] types, float[] delays)
    {
        var o = new SceneObject("Chair");
        o.transform.localPosition = new Vector3(1, 2, 0);
        if (preset == "packed")
        {
            var p = o.AddComponent<PackedEpisodeAssetAnimationComponent>();
            p.Apply();
            // The second call comes before the preset component has been removed, and it must not
            // add the four animations again.
            p.Apply();
        }
        else
        {
            var p = o.AddComponent<SquashPackedEpisodeAssetAnimationComponent>();
            p.Apply();
            p.Apply();
        }
        // One frame passes before the checks, so that the preset's removal has taken effect.
        _world.Host.Step();

        var added = o.GetComponents<BaseEpisodeAssetAnimation>().ToArray();
        // Comparing whole sequences checks number and order together, so a doubled set from the
        // second Apply would fail here.
        Assert.Equal(kinds, added.Select(a => a.GetType()));
        Assert.Equal(types, added.Select(a => a.Type));
        Assert.Equal(delays, added.Select(a => a.Delay));
        // The move ends where the object stood when the preset was applied, so the animation
        // brings it back to its place in the room.
        Assert.Equal(new Vector3(1, 2, 0), o.GetComponent<MoveEpisodeAssetAnimation>()!.EndPos);
        Assert.Null(o.GetComponent<PackedEpisodeAssetAnimationComponent>());
        Assert.Null(o.GetComponent<SquashPackedEpisodeAssetAnimationComponent>());
    }
}
