using Engine.Composition;
using Game.Tests.Tutorial.Framework;

namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>The sequencer of <see cref="TutorialFixture"/> with every game signal declared, and step lists made of the
/// real step classes (templates "H/…"), run without a game scene.</summary>
public sealed class HomeStepFixture : IDisposable
{
    private readonly ProjectContext _signals;

    public TutorialFixture F { get; } = new();

    public HomeStepFixture()
    {
        _signals = ProjectContext.Create(F.Bus, b =>
        {
            SignalCatalogue.Declare(b);
            EpisodeSignals.Declare(b);
        });
    }

    public void Dispose()
    {
        F.Dispose();
        _signals.Dispose();
    }

    public static string Key<TStep>(TutorialStepType type) => "H/" + typeof(TStep).Name + "/" + type;

    public static string Register<TStep>(TutorialStepType type, Action<TStep>? configure = null) where TStep : BaseTutorialStep, new()
    {
        var key = Key<TStep>(type);
        TutorialStepTemplates.Register(key, type, configure);
        return key;
    }

    /// <summary>Marks a step done as a finished step is: its key and the save piece.</summary>
    public void Done(TutorialStepType type)
    {
        TutorialFixture.SetKey(type);
        F.GameData.tutorial.SetTutorialStepStatus(type, true);
    }

    public bool Saved(TutorialStepType type) => F.GameData.tutorial.CheckStepCompleted(type);

    public T Step<T>() where T : BaseTutorialStep => F.Controller.OrderedSteps.OfType<T>().First();

    public void Advance(double seconds) => F.World.Host.Advance(TimeSpan.FromSeconds(seconds));
}
