using System.Numerics;
using Engine.EventSystems;
using Engine.UI;

namespace Vestroon.TestSupport;

/// <summary>A headless host with the render pass, the event system, a scripted pointer, a camera at the origin
/// (192 pixels per world unit on a 1080x1920 screen) and an overlay canvas at 1 pixel per unit.</summary>
public sealed class PointerScene : IDisposable
{
    public static readonly Vector2 Center = new(540, 960);

    public HeadlessHost Host { get; } = new();
    public ScriptedInput Pointer { get; } = new();
    public EventSystem Events { get; }
    public Canvas Canvas { get; }
    public Camera Camera { get; }

    public PointerScene()
    {
        RenderPipeline.Install(Host, new HeadlessRenderBackend(1080, 1920));
        Events = EventSystem.Install(Host)!;
        LayoutRebuilder.Install(Host);
        Engine.InputSystem.Input.source = Pointer;
        var cam = new SceneObject("camera");
        cam.transform.position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Camera.orthographicSize = 5;
        Canvas = new SceneObject("canvas", isUI: true).AddComponent<Canvas>();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A UI object with an image, centred at the canvas point (canvas units are screen pixels from the centre).</summary>
    public RectTransform Ui(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var o = new SceneObject(name, parent ?? Canvas.transform, isUI: true);
        var rt = (RectTransform)o.transform;
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        o.AddComponent<Image>();
        return rt;
    }

    public SceneObject WorldBox(string name, Vector2 pos, string layer = "Default", int order = 0)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(pos, 0);
        o.AddComponent<BoxCollider2D>().size = Vector2.One;
        var r = o.AddComponent<SpriteRenderer>();
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return o;
    }

    public void Tap(Vector2 screen)
    {
        Pointer.Tap(screen);
        Play();
    }

    /// <summary>Runs frames until the queued pointer steps are played.</summary>
    public void Play() => Host.Step(Pointer.pendingSteps);
}
