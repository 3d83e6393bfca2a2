/*
 * Checks that asset loads and instantiations are shared between callers. The constructor registers
 * a text asset and a template under one key, and the tests reach them through an AssetReference.
 */
using Game.Tests.Core;

namespace Game.Tests.Core.Content;

public class ContentExtensionsTests : FrameFixture
{
    private const string Key = "tests/content-utils/panel";

    public ContentExtensionsTests()
    {
        ContentSystem.Register(Key, () => "panel");
        // xUnit builds a new instance for each test while this registry is static, so a second
        // registration is avoided.
        if (!Templates.Has(Key)) Templates.Register(Key, parent => new SceneObject("Panel"));
    }

    [Fact]
    public void A_finished_load_is_shared_calls_back_at_once_and_adds_a_reference_each_time()
    {
        var reference = new AssetReference(Key);
        var calls = 0;
        var first = reference.LoadAssetAsyncIfValid<string>(_ => calls++);

        var second = reference.LoadAssetAsyncIfValid<string>(_ => calls++);

        // No frame is stepped before these checks, so the second callback ran inside the call
        // itself.
        Assert.Same(first, second);
        Assert.Equal(2, calls);
        Assert.Equal(2, second.ReferenceCount);
        Assert.Equal("panel", second.Result);
    }

    private sealed class Marker : Behaviour;

    [Fact]
    public void Two_callers_before_the_instance_exists_share_one_instantiation()
    {
        var key = Key + "/marked";
        var built = 0;
        // The marker sits on a child, so the instantiator has to search below the root object.
        Templates.Register(key, parent => { built++; var o = new SceneObject("Marked"); if (parent is not null) o.transform.SetParent(parent); new SceneObject("Child", o.transform).AddComponent<Marker>(); return o; });
        var instantiator = new ContentExtensions.Instantiator<Marker>(new AssetReference(key));
        var got = new List<Marker?>();

        // Both requests are made before any frame runs; built then shows that they led to one
        // instantiation.
        instantiator.GetResult(got.Add);
        instantiator.GetResult(got.Add);
        Host.Step(3);

        Assert.Equal(2, got.Count);
        Assert.NotNull(got[0]);
        Assert.Same(got[0], got[1]);
        Assert.Equal(1, built);
    }
}
