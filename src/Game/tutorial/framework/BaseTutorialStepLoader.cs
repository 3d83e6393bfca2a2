using Engine;
using Engine.Composition;

namespace Vestroon.Tutorial;

/// <summary>How a step's place is found again after a restart: where it is, or back before the step(s) it needs.</summary>
public enum TutorialStepResume
{
    Here = 0,
    /// <summary>A room-objective completion step resumes at the step before it.</summary>
    BackOne = 1,
    /// <summary>A variation-selection progress step resumes two steps back.</summary>
    BackTwo = 2,
}

/// <summary>Marks a step class that resumes at the step before it (a room-objective completion step).</summary>
public interface IResumesAtPreviousStep { }

/// <summary>Marks a step class that resumes two steps back (a variation-selection progress step).</summary>
public interface IResumesTwoStepsBack { }

/// <summary>
/// The step templates: each key names a step class, its identity and the values the template sets. Registered as
/// stored object templates, so a created step gets its references from the scene's container.
/// </summary>
public static class TutorialStepTemplates
{
    private static readonly Dictionary<string, TutorialStepType> _types = new(StringComparer.Ordinal);

    public static void Register<TStep>(string key, TutorialStepType type, Action<TStep>? configure = null) where TStep : BaseTutorialStep, new()
    {
        _types[key] = type;
        Templates.Register<TStep>(key, parent =>
        {
            var obj = parent is null ? new SceneObject(key) : new SceneObject(key, parent);
            var step = obj.AddComponent<TStep>();
            step.Type = type;
            configure?.Invoke(step);
            return step;
        });
    }

    public static bool TryGetType(string key, out TutorialStepType type) => _types.TryGetValue(key, out type);
}

/// <summary>Creates step objects from their templates through the scene's container.</summary>
public sealed class BaseTutorialStepLoader
{
    private readonly IResolver? _resolver;

    public BaseTutorialStepLoader(IResolver? resolver) => _resolver = resolver;

    public T LoadFromTemplate<T>(string template, Transform? parent) where T : class
    {
        var obj = Templates.Instantiate(template, parent, _resolver);
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"Tutorial template '{template}' has no {typeof(T).Name}.");
    }

    public T Load<T>() where T : class =>
        _resolver is not null ? _resolver.Resolve<T>() : throw new InvalidOperationException($"No container to create {typeof(T).Name}.");

    /// <summary>The step identity a template names; a template that is not a registered step fails the loading.</summary>
    public TutorialStepType TypeOf(string template) =>
        TutorialStepTemplates.TryGetType(template, out var type) ? type : throw new InvalidOperationException($"Tutorial template '{template}' is not a registered step.");

    public TutorialStepResume KindOf(string template)
    {
        var root = Templates.RootTypeOf(template);
        if (root is null) return TutorialStepResume.Here;
        if (typeof(IResumesTwoStepsBack).IsAssignableFrom(root)) return TutorialStepResume.BackTwo;
        if (typeof(IResumesAtPreviousStep).IsAssignableFrom(root)) return TutorialStepResume.BackOne;
        return TutorialStepResume.Here;
    }
}
