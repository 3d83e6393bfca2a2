using Engine;
using Engine.Composition;
using Engine.Scenes;
using Engine.UI;
using Vestroon.App;

namespace Vestroon.Scenes;

/// <summary>The edit scene: one finished room alone, every object marked for editing, and a way back to the game.</summary>
public static class EditSceneBuilder
{
    /// <summary>The room the next edit scene shows.</summary>
    public static string? RoomToEdit { get; set; }

    /// <summary>The edit manager of the edit scene that is loaded now, if any.</summary>
    public static EditManager? Current { get; private set; }

    public static void Build(Scene scene, GameServices services, ProjectContext project)
    {
        var camObj = new SceneObject("EditCamera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        cam.backgroundColor = Color.Lighter(Palette.Wood, 0.25f);
        var context = project.CreateScene(scene.name, EpisodeSignals.Declare);
        var bus = context.SignalBus;
        var loader = new EpisodeLoader(services.Episodes, null, services.RoomLights);
        var manager = new EditManager(bus, loader, services.GameData);
        var stage = new SceneObject("EditStage");
        var height = cam.orthographicSize * 2f;
        var scale = Math.Max(height * cam.aspect / RoomScene.CanvasSize.X, height / RoomScene.CanvasSize.Y);
        stage.transform.localScale = new Vector3(scale, scale, 1f);
        manager.Stage = stage.transform;
        var picker = EpisodeObjectiveVariationViewer.Build();
        picker.Construct(bus);
        var edit = EditScreen.Build(bus);
        edit.BackToMenuButton?.sceneObject.SetActive(false);
        manager.EditScreen = edit;
        var back = UiFactory.CreateButton<CustomButton>("BackToGameButton", edit.transform, "ui/button_green", "Back", 44, new Vector2(0f, 1f), new Vector2(130, -330), new Vector2(220, 110), Palette.Cream);
        back.onClick.AddListener(() =>
        {
            back.interactable = false;
            SceneController.LoadGameSceneFromEditScene();
        });
        Current = manager;
        void OnUnloaded(Scene unloaded)
        {
            if (unloaded != scene) return;
            SceneManager.sceneUnloaded -= OnUnloaded;
            if (Current == manager) Current = null;
            manager.UnloadEpisode();
            manager.Dispose();
            loader.Dispose();
            context.Dispose();
        }
        SceneManager.sceneUnloaded += OnUnloaded;
        var key = RoomToEdit ?? (EpisodeLoader.numberOfEpisodes > 0 ? EpisodeLoader.OrderEpisodeTypes[0] : string.Empty);
        SendRoomViewOnceLoaded(manager.Initialize(key), key, services.GameData).Forget();
    }

    private static async Task SendRoomViewOnceLoaded(Task loading, string key, GameData data)
    {
        await loading;
        EventRoomView.Send(key, data.episode.totalCompletedTaskCount);
    }
}

/// <summary>The switches between the game scene and the edit scene.</summary>
public static class SceneController
{
    /// <summary>Leaves the game for the edit scene of a finished room (the room collection's edit button).</summary>
    public static void LoadEditScene(string episodeKey)
    {
        EditSceneBuilder.RoomToEdit = episodeKey;
        SceneManager.LoadScene(SceneNames.Edit);
    }

    /// <summary>The game scene is built again, so the home shows the changed choices.</summary>
    public static void LoadGameSceneFromEditScene() => SceneManager.LoadScene(SceneNames.Game);
}
