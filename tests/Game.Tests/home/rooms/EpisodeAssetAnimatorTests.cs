namespace Game.Tests.Home.Rooms;

public sealed class EpisodeAssetAnimatorTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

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
        Assert.Equal(Vector3.One, variation.transform.localScale);
    }

    [Fact]
    public void The_objects_a_task_removes_show_while_it_plays_in_and_are_gone_when_it_ends()
    {
        var (asset, variation) = Asset();
        variation.AddComponent<ScaleEpisodeAssetAnimation>().AnimTime = 0.2f;
        var rubbish = new SceneObject("Trash");
        asset.RemovedObjects = new[] { rubbish };
        asset.Initialize(0);

        var play = asset.EpisodeAssetAnimator!.PlayUpdate(0);
        Assert.True(rubbish.activeSelf);
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));

        Assert.True(play.IsCompletedSuccessfully);
        Assert.False(rubbish.activeSelf);
    }
}
