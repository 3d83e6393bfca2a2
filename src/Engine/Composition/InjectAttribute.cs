namespace Engine.Composition;

/// <summary>Marks a field, property or method whose dependencies <see cref="Injector"/> fills from a scope.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When set, a missing binding leaves the member untouched instead of failing.</summary>
    public bool Optional { get; init; }
}
