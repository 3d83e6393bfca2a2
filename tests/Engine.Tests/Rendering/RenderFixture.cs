/*
 * Gives rendering tests a headless host with a pipeline installed, plus static helpers that build
 * canvases and graphics without needing a fixture instance.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>A headless host with the render pass installed on a headless backend of a chosen window size.</summary>
internal sealed class RenderFixture : IDisposable
{
    public RenderFixture(float width = 1080, float height = 1920)
    {
        Host = new HeadlessHost();
        Backend = new HeadlessRenderBackend(width, height);
        Pipeline = RenderPipeline.Install(Host, Backend);
    }

    public HeadlessHost Host { get; }
    public HeadlessRenderBackend Backend { get; }
    public RenderPipeline Pipeline { get; }

    public static Canvas MakeCanvas(string name, RenderMode mode = RenderMode.ScreenSpaceOverlay, int order = 0, string layer = "UI")
    {
        var o = new SceneObject(name, isUI: true);
        var c = o.AddComponent<Canvas>();
        c.renderMode = mode;
        c.sortingOrder = order;
        c.sortingLayerName = layer;
        o.AddComponent<CanvasScaler>();
        // Applies the root transform now, after the mode and scaler are set, so callers needn't
        // run a frame first.
        c.UpdateRootTransform();
        return c;
    }

    public static T MakeUI<T>(string name, Transform parent, Vector2 size, Vector2 position = default) where T : Graphic, new()
    {
        var o = new SceneObject(name, parent, isUI: true);
        // The cast relies on isUI: true above, which gives the object a RectTransform.
        var rt = (RectTransform)o.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return o.AddComponent<T>();
    }

    public void Dispose()
    {
        // The pipeline is uninstalled while its host still exists; the statics are cleared last,
        // so the next test starts afresh.
        Pipeline.Uninstall();
        Host.Dispose();
        RenderPipeline.ResetStatics();
    }
}
