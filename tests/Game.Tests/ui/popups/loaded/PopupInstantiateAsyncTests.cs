/*
 * Exercises the loader that creates a popup's view by address, using a probe view and a probe
 * loader that record what was made and prepared. The constructor registers two good templates and
 * one without the view component, and points the loader at the first. Tests request views through
 * Get, which issues its requests and then steps the host three frames, since the result arrives by
 * callback. The _made counter and the Inits list together tell a kept view from a newly built one.
 */
using Engine.UI;

namespace Game.Tests.UI.Popups.Loaded;

public sealed class ProbeView : Behaviour
{
    /// <summary>
    /// Holds the template key and a running number, such as ProbeViewA#1 for the first view made in
    /// a test.
    /// </summary>
    public string Made { get; set; } = "";
}

public sealed class ProbeViewLoader : PopupInstantiateAsync<ProbeView>
{
    /// <summary>
    /// One entry per call of InitView, in order, so a view prepared twice would show up twice.
    /// </summary>
    public List<ProbeView> Inits { get; } = new();

    protected override void InitView(ProbeView view) => Inits.Add(view);
}

/// <summary>A feature popup's view loaded by address on first use, kept, loaded again after a reset, and a failed load reported.</summary>
public sealed class PopupInstantiateAsyncTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly ProbeViewLoader _loader;
    private int _made;

    public PopupInstantiateAsyncTests()
    {
        foreach (var key in new[] { "ProbeViewA", "ProbeViewB" })
            Templates.Register(key, parent =>
            {
                // The parent may be null, and then the object is made at the root.
                var obj = parent is null ? new SceneObject(key, isUI: true) : new SceneObject(key, parent, isUI: true);
                obj.AddComponent<ProbeView>().Made = key + "#" + ++_made;
                return obj;
            });
        // Builds an object without a ProbeView, so creation succeeds and the search for the
        // component is what fails.
        Templates.Register("NotAView", parent => new SceneObject("Plain", parent!));
        _loader = new SceneObject("Loader").AddComponent<ProbeViewLoader>();
        _loader.SetParentTransform(_world.Canvas.transform);
        _loader.AssetRef = new AssetReference("ProbeViewA");
    }

    public void Dispose() => _world.Dispose();

    private List<ProbeView> Get(int times = 1)
    {
        var got = new List<ProbeView>();
        // All requests go out before the host takes a step, so with times at 2 the second is made
        // without any frame in between for the first.
        for (var i = 0; i < times; i++) _loader.GetView(got.Add);
        _world.Host.Step(3);
        return got;
    }

    [Fact]
    public void A_loaded_view_is_kept_and_later_requests_load_nothing()
    {
        var first = Get(2);
        Assert.Equal(2, first.Count);
        Assert.Same(first[0], first[1]);
        Assert.Same(_world.Canvas.transform, first[0].transform.parent);
        Assert.Equal(1f, _loader.Progress);

        var again = Get();
        Assert.Same(first[0], Assert.Single(again));
        // Three requests in all, two together and one later, but the template ran once.
        Assert.Equal(1, _made);
        Assert.Single(_loader.Inits);
    }

    [Fact]
    public void A_reset_destroys_the_view_and_the_next_request_loads_and_prepares_a_new_one()
    {
        var first = Assert.Single(Get());
        _loader.ResetView();
        // The step lets the destruction take effect before the object is tested for being alive.
        _world.Host.Step();
        Assert.False(SceneObject.IsAlive(first.sceneObject));

        var second = Assert.Single(Get());
        Assert.NotSame(first, second);
        Assert.Equal([first, second], _loader.Inits);
    }

    [Fact]
    public void The_view_reference_is_loaded_instead_of_the_asset_reference_when_set()
    {
        // AssetRef still names ProbeViewA from the constructor, so the prefix checked next shows
        // which of the two references won.
        _loader.ViewAssetReference = new AssetReference("ProbeViewB");
        Assert.StartsWith("ProbeViewB#", Assert.Single(Get()).Made);
    }

    /// <summary>
    /// The first address has no template at all; the second has one whose object lacks the view.
    /// Each must name its own cause in the message.
    /// </summary>
    [Theory]
    [InlineData("NoSuchPopup", "NoSuchPopup")]
    [InlineData("NotAView", "has no ProbeView")]
    public void A_failed_load_is_reported_calls_nobody_back_and_the_next_request_tries_again(string address, string error)
    {
        _loader.AssetRef = new AssetReference(address);
        var failures = new List<Exception>();
        _loader.LoadFailed += failures.Add;

        Assert.Empty(Get());

        Assert.Contains(error, Assert.Single(failures).Message);
        Assert.Same(failures[0], _loader.LoadError);
        Assert.Null(_loader.View);
        Assert.False(_loader.IsLoading);
        Assert.Contains(_world.Errors, e => e.Contains("could not be loaded", StringComparison.Ordinal));

        // The failure must not stick: with a good address the same loader delivers a view and
        // clears LoadError.
        _loader.AssetRef = new AssetReference("ProbeViewA");
        Assert.Single(Get());
        Assert.Null(_loader.LoadError);
    }
}
