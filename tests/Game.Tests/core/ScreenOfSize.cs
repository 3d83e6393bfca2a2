namespace Game.Tests.Core;

/// <summary>A render pipeline on a headless backend of the given screen size, installed for one test.</summary>
internal sealed class ScreenOfSize : IDisposable
{
    private readonly RenderPipeline _pipeline;

    public ScreenOfSize(Engine.Hosting.HeadlessHost host, float width, float height)
    {
        Backend = new HeadlessRenderBackend(width, height);
        _pipeline = RenderPipeline.Install(host, Backend);
    }

    public HeadlessRenderBackend Backend { get; }

    public void Dispose() => _pipeline.Uninstall();
}
