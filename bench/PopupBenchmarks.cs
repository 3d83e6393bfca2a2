using BenchmarkDotNet.Attributes;
using Engine.Composition;

namespace Bench;

/// <summary>
/// One energy popup asked for through its request signal (past the priority windows), shown with its animation,
/// closed and animated out, frames included: the road a popup takes in play, with its allocations.
/// </summary>
[MemoryDiagnoser]
public class PopupBenchmarks
{
    private const float Frame = 1f / 60f;
    private HeadlessHost _host = null!;
    private ProjectContext _project = null!;
    private SceneContext _scene = null!;
    private PopupManager _popups = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost { FrameDelta = Frame };
        SortingLayerNames.Define();
        PopupTemplates.Register();
        ShopPopupTemplates.Register();
        WindowsManager.ResetStatics();
        _project = ProjectContext.Create(b => b.Install(new PopupSignalsInstaller(PopupClasses.Create())));
        _popups = PopupCanvas.Build();
        _scene = _project.CreateScene("_GAME", b => b.Install(new PopupSceneInstaller(_popups)));
        Templates.InjectTree(_popups.transform.parent!.sceneObject, _scene);
        WindowsManager.Init(_scene.SignalBus);
        _host.Advance(TimeSpan.FromSeconds(2.1));
        // The first request builds the popup; the measured ones reuse it, as play does.
        OpenAndClose();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Dispose();
        _project.Dispose();
        WindowsManager.ResetStatics();
        _host.Dispose();
    }

    [Benchmark]
    public void OpenAndClose()
    {
        _scene.SignalBus.Fire(new PopupRequestedSignal<EnergyPopup>(EnergyPopup.AutoEnergyProducerSource));
        _host.Step(18);
        _popups.TryHideCurrentPopup();
        _host.Step(22);
    }
}
