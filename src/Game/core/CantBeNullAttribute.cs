namespace Halvane.CantBeNull;

/// <summary>Marks a reference field that must be set on the object that holds it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CantBeNullAttribute : Attribute;
