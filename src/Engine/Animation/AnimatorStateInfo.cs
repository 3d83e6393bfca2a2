namespace Engine.Animation;

/// <summary>Where an animator stands in its current state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        shortNameHash = state?.nameHash ?? 0;
        length = state?.clip?.length ?? 0f;
        loop = state?.clip?.isLooping ?? false;
        this.normalizedTime = normalizedTime;
        _name = state?.name;
    }

    private readonly string? _name;

    public int shortNameHash { get; }
    public int fullPathHash => shortNameHash;
    public float length { get; }
    public bool loop { get; }

    /// <summary>Clip time in cycles: 1 = one full play of the clip.</summary>
    public float normalizedTime { get; }

    public bool IsName(string name) => string.Equals(_name, name, StringComparison.Ordinal);
}
