/*
 * Builds a project context from SignalCatalogue.Declare alone and checks its signal bus: which
 * signals are declared, that a declared one may fire unheard, that an undeclared one throws, and
 * that a scene's fire reaches the project. Each test gets a fresh context, so subscriptions do not
 * carry over.
 */
using Engine.Composition;
using Engine.Signals;

namespace Game.Tests.App;

/// <summary>The one list of signals the project declares.</summary>
public sealed class SignalCatalogueTests : IDisposable
{
    private readonly ProjectContext _project = ProjectContext.Create(SignalCatalogue.Declare);

    public void Dispose() => _project.Dispose();

    /// <summary>
    /// Private to this class, so the catalogue cannot declare it.
    /// </summary>
    private readonly record struct NotInTheCatalogue;

    [Fact]
    public void Catalogue_signals_of_built_and_unbuilt_subsystems_and_the_popup_requests_are_declared_on_the_project_bus()
    {
        Assert.True(_project.SignalBus.IsDeclared<_GAME.Sources.Signals.GameManagerInitializedSignal>());
        Assert.True(_project.SignalBus.IsDeclared<GiftRush.GiftRushStepPurchasedSignal>());
        Assert.True(_project.SignalBus.IsDeclared<PopupRequestedSignal<GoldPopup>>());
        Assert.True(_project.SignalBus.IsDeclared<PopupRequestedSignal<Vestroon.Events.FennickLinkPopup>>());
        Assert.True(_project.SignalBus.IsDeclared<PreGameSceneModeUpdatedSignal>());
        Assert.True(_project.SignalBus.IsDeclared<PostMergeSignal>());
    }

    [Fact]
    public void A_blue_star_change_fires_with_nobody_listening()
    {
        // There is no assertion: the test passes when neither call throws.
        _project.SignalBus.Fire(new BlueStarUpdatedSignal(true, 2));
        _project.SignalBus.Fire(new StarUpdatedSignal(true, 2));
    }

    [Fact]
    public void Firing_a_signal_outside_the_catalogue_throws()
    {
        Assert.Throws<SignalNotDeclaredException>(() => _project.SignalBus.Fire(new NotInTheCatalogue()));
    }

    [Fact]
    public void A_scene_fire_of_a_catalogue_signal_reaches_a_project_subscriber()
    {
        // The scene declares the signal on its own bus as well, and the fire must still reach the
        // project's subscriber.
        using var scene = _project.CreateScene("_GAME", b => b.DeclareSignal<ItemAddedSignal>());
        var heard = 0;
        _project.SignalBus.Subscribe<ItemAddedSignal>(() => heard++);

        // The handler takes no argument, so the null item is not read by it.
        scene.SignalBus.Fire(new ItemAddedSignal(null!));

        // Exactly one: a signal delivered twice fails as well.
        Assert.Equal(1, heard);
    }
}
