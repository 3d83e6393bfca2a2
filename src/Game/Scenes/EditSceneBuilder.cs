/*
 * Assembles the edit scene in code: a camera, a scaled stage, the episode loader, the edit
 * manager, its screens and the entry object that gets the key of the episode to edit. Shared
 * services come from the project context, while a context made for this scene supplies the signal
 * bus that the manager and screens use. Current and scenes.EditScene expose the result until the
 * scene unloads, when a local handler clears them and disposes the manager, loader and context.
 */
using Engine;
using Engine.Composition;
using Engine.Scenes;
using Engine.UI;
using Vestroon.App;

namespace Vestroon.Scenes;

/// <summary>The edit scene: one finished room alone, every object marked for editing, and a way back to the game.</summary>
public static class EditSceneBuilder
{
    /// <summary>The edit manager of the edit scene that is loaded now, if any.</summary>
    public static EditManager? Current { get; private set; }

    public static void Build(Scene scene, ProjectContext project)
    {
        var camObj = new SceneObject("EditCamera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        cam.backgroundColor = Color.Lighter(Palette.Wood, 0.25f);
        var scenes = project.Resolve<SceneController>();
        var context = project.CreateScene(scene.name, EpisodeSignals.Declare);
        var bus = context.SignalBus;
        var gameData = project.Resolve<GameData>();
        var loader = new EpisodeLoader(project.Resolve<_GAME.Sources.Episode.EpisodeLoaderService>(), null, project.Resolve<EpisodeLightningHandler>());
        var manager = new EditManager(bus, loader, gameData);
        var stage = new SceneObject("EditStage");
        var height = cam.orthographicSize * 2f;
        // The larger ratio makes the room cover the whole view: ratios of 0.8 and 1.0 scale both
        // axes by 1.0, and the width overflows.
        var scale = Math.Max(height * cam.aspect / RoomScene.CanvasSize.X, height / RoomScene.CanvasSize.Y);
        stage.transform.localScale = new Vector3(scale, scale, 1f);
        manager.Stage = stage.transform;
        var picker = EpisodeObjectiveVariationViewer.Build();
        picker.Construct(bus);
        var edit = EditScreen.Build(bus);
        edit.BackToMenuButton?.sceneObject.SetActive(false);
        manager.EditScreen = edit;
        var main = MainEditScreen.Build(edit.transform, bus);
        main.BackToGameRequested += () => scenes.LoadGameSceneFromEditScene().Forget();
        manager.MainEditScreen = main;
        Current = manager;
        // Falls back to the first episode type in order; the count check avoids indexing an empty
        // collection.
        var key = scenes.EpisodeTypeToEdit ?? (EpisodeLoader.numberOfEpisodes > 0 ? EpisodeLoader.OrderEpisodeTypes[0] : string.Empty);
        var entry = new EditSceneManager(manager, gameData, key);
        scenes.EditScene = entry;
        void OnUnloaded(Scene unloaded)
        {
            // The event reports other scenes too. The handler then removes itself, since the
            // static event would otherwise keep everything captured here alive.
            if (unloaded != scene) return;
            SceneManager.sceneUnloaded -= OnUnloaded;
            // Cleared only if still this scene's own, so an edit scene built before this one
            // unloads keeps its entry.
            if (Current == manager) Current = null;
            if (scenes.EditScene == entry) scenes.EditScene = null;
            // The episode is unloaded while its manager and loader still exist; the context whose
            // bus they use goes last.
            manager.UnloadEpisode();
            manager.Dispose();
            loader.Dispose();
            context.Dispose();
        }
        SceneManager.sceneUnloaded += OnUnloaded;
    }
}
