namespace Engine.Signals;

/// <summary>A signal was fired or subscribed to in a container where nobody declared it.</summary>
public sealed class SignalNotDeclaredException(Type signalType)
    : InvalidOperationException(
        $"Signal {signalType.Name} is not declared in this container or its parents; declare it with DeclareSignal<{signalType.Name}>() in an installer.")
{
    public Type SignalType { get; } = signalType;
}
