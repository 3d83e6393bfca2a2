namespace Engine.Objects;

/// <summary>A child template a behaviour keeps (a list row, a slot, a marker), built on demand under a parent. The
/// owning template's builder sets it; the behaviour only instantiates it, so a row's shape stays with its builder.</summary>
public sealed class Template<T> where T : class
{
    private readonly Func<Transform, T> _build;

    public Template(Func<Transform, T> build) => _build = build ?? throw new ArgumentNullException(nameof(build));

    /// <summary>Builds a fresh copy as a child of <paramref name="parent"/>.</summary>
    public T Instantiate(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return _build(parent);
    }
}
