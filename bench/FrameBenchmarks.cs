/*
 * Measures a single host step over a synthetic scene, without any game code. Setup fills the scene
 * once, and the measured steps then advance that same scene, so its state carries over from one to
 * the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;

namespace Bench;

/// <summary>One headless frame of a busy scene: 500 active objects, 200 running tweens and 63 sprites.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Behaviour
    {
        private float _angle;
        protected override void Update() => _angle += Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        RenderPipeline.Install(_host, new HeadlessRenderBackend());
        new SceneObject("Camera").AddComponent<Camera>();
        for (var i = 0; i < 500; i++)
        {
            var o = new SceneObject($"Object_{i}");
            o.AddComponent<Spinner>();
            // The sprites form a grid of 7 columns by 9 rows around the origin: object 10 sits at
            // (0, -3).
            if (i < 63)
            {
                var sr = o.AddComponent<SpriteRenderer>();
                sr.spriteName = i % 2 == 0 ? "ui/cell" : "ui/cell_dark";
                sr.sortingLayerName = "BoardSlot";
                o.transform.localPosition = new Vector3(i % 7 - 3, i / 7 - 4, 0);
            }
            // Endless yoyo loops keep the tweens running however many frames are measured.
            if (i < 200)
                o.transform.TweenLocalMove(new Vector3(i % 7, i % 9, 0), 2f).SetLoops(-1, LoopType.Yoyo);
        }
        // Steps the new scene before measuring, so its first frames stay out of the result.
        _host.Step(2);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
