using Engine.Composition;
using Engine.Rendering;

namespace Vestroon.TestSupport;

/// <summary>A container with what board play needs of its scene, over doubles: a wallet profile, a recording wallet
/// and analytics, fixed energy, a scene on the board, a routine host and a controller on the main camera (made when there is none).</summary>
public static class PlayScene
{
    public static ProjectContext Create(IWalletProfile? profile = null)
    {
        var cam = Camera.main ?? NewCamera();
        var view = cam.GetComponent<GameCameraController>() ?? cam.sceneObject.AddComponent<GameCameraController>();
        view.Camera = cam;
        var processor = new SceneObject("AsyncProcessor").AddComponent<AsyncProcessor>();
        return ProjectContext.Create(b =>
        {
            b.DeclareSignal<EnergyUpdatedSignal>();
            b.DeclareSignal<PiggyBankEnergySpendSignal>();
            b.DeclareSignal<PopupRequestedSignal<EnergyPopup>>();
            b.Bind<IWalletProfile>().FromInstance(profile ?? new MemoryWalletProfile { level = 5, energyAmount = 1_000_000 });
            b.Bind<IGameplayAnalytics>().FromInstance(new RecordingAnalytics());
            b.Bind<IGameManager>().FromInstance(new RecordingGameManager());
            b.Bind<IEnergyStatus>().FromInstance(new FixedEnergyStatus());
            b.Bind<IProducerScene>().FromInstance(new RecordingProducerScene());
            b.BindInstance(processor);
            b.BindInstance(view);
        });
    }

    private static Camera NewCamera()
    {
        var cam = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        return cam;
    }
}
