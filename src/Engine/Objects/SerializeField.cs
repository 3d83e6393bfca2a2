namespace Engine.Objects;

/// <summary>Marks a non-public field that the engine's field serializer writes and reads.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute
{
}
