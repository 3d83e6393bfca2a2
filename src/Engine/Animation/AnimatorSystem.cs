namespace Engine.Animation;

/// <summary>Advances every enabled animator once per frame in the animate phase.</summary>
public static class AnimatorSystem
{
    private static readonly List<Animator> Active = new();
    private static readonly List<Animator> Snapshot = new();

    internal static void Add(Animator a)
    {
        if (!Active.Contains(a)) Active.Add(a);
    }

    internal static void Remove(Animator a) => Active.Remove(a);

    public static int Count => Active.Count;

    /// <summary>Advances all animators (the host calls it in the animate phase).</summary>
    public static void Tick(float scaledDelta, float unscaledDelta)
    {
        Snapshot.Clear();
        Snapshot.AddRange(Active);
        foreach (var a in Snapshot)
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
        Active.Clear();
        Snapshot.Clear();
    }
}
