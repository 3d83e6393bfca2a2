namespace Engine.Animation;

/// <summary>Advances every enabled animator once per frame in the animate phase.</summary>
public static class AnimatorSystem
{
    private static readonly List<Animator> _active = new();
    private static readonly List<Animator> _snapshot = new();

    internal static void Add(Animator a)
    {
        if (!_active.Contains(a)) _active.Add(a);
    }

    internal static void Remove(Animator a) => _active.Remove(a);

    public static int Count => _active.Count;

    /// <summary>Advances all animators (the host calls it in the animate phase).</summary>
    public static void Tick(float scaledDelta, float unscaledDelta)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_active);
        foreach (var a in _snapshot)
        {
            if (!a.isActiveAndEnabled) continue;
            try
            {
                a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                // One broken state behaviour must not stop the other animators.
                EngineErrors.Report(e);
            }
        }
    }

    public static void Reset()
    {
        _active.Clear();
        _snapshot.Clear();
    }
}
