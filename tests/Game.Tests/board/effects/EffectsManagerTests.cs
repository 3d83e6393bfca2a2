/*
 * Checks how the effects manager lends pooled effects, takes them back once they have played,
 * answers when a template is unusable and keeps a single instance. PoolCount gives the effects of
 * one type that are idle, so it falls when one is taken and rises when one is released.
 */
using System.Numerics;

namespace Game.Tests.Board.Effects;

public class EffectsManagerTests : IDisposable
{
    private readonly BoardHarness _harness = BoardHarness.LibraryOnly().Build();

    public void Dispose() => _harness.Dispose();

    private EffectsManager Manager() => new SceneObject("fx").AddComponent<EffectsManager>();

    [Fact]
    public void Exhausted_pool_grows_by_seven_and_releases_return_to_the_end()
    {
        var m = Manager();
        Assert.Equal(4, m.PoolCount(EffectTypes.CardboardUnlock));
        var taken = Enumerable.Range(0, 5).Select(_ => m.GetEffect(EffectTypes.CardboardUnlock)!).ToList();
        // Four are ready at first. The fifth request adds seven and takes one of them, which
        // leaves six; giving all five back makes 4 + 7 = 11.
        Assert.Equal(6, m.PoolCount(EffectTypes.CardboardUnlock));
        foreach (var e in taken) m.Release(e, EffectTypes.CardboardUnlock);
        Assert.Equal(11, m.PoolCount(EffectTypes.CardboardUnlock));
    }

    [Fact]
    public void Played_effect_goes_back_to_its_pool_after_its_duration_at_default_scale()
    {
        var m = Manager();
        var target = new SceneObject("target");
        target.transform.position = new Vector3(2, 3, 0);
        var before = m.PoolCount(EffectTypes.ChainBroke);
        var e = m.PlayEffect(EffectTypes.ChainBroke, target.transform, true)!;
        Assert.Equal(new Vector3(2, 3, 0), e.transform.position);
        // Changes the scale during play, so the check for one below proves that it is reset on
        // return. Otherwise the next user would get an enlarged effect.
        e.SetScale(new Vector3(3, 3, 3));
        _harness.Host.Advance(TimeSpan.FromSeconds(e.GetDuration() + 0.1));
        Assert.Equal(before, m.PoolCount(EffectTypes.ChainBroke));
        Assert.Equal(Vector3.One, e.transform.localScale);
        Assert.Same(m.transform, e.transform.parent);
    }

    [Fact]
    public void Missing_template_is_logged_once_and_returns_none()
    {
        // The registered object carries no effect component, which counts as having no template.
        Templates.Register(EffectsManager.TemplateFolder + "/" + EffectTypes.BubbleExplosion, parent => new SceneObject("not an effect"));
        var m = Manager();
        Assert.Null(m.PlayEffect(EffectTypes.BubbleExplosion, null, true));
        Assert.Null(m.PlayEffect(EffectTypes.BubbleExplosion, null, true));
        // Two failed plays must leave one log entry, so a missing effect can't flood the log.
        Assert.Single(_harness.Errors, x => x.Contains("No effect template for BubbleExplosion"));
    }

    [Fact]
    public void Second_manager_removes_itself()
    {
        var first = Manager();
        var second = Manager();
        // The second manager is gone after a frame, while the first stays the shared instance.
        _harness.Host.Step();
        Assert.Same(first, EffectsManager.instance);
        Assert.False(SceneObject.IsAlive(second.sceneObject));
    }
}
