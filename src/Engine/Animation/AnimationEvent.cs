namespace Engine.Animation;

/// <summary>A named call made when a clip passes its time (seconds).</summary>
public readonly record struct AnimationEvent(float time, string functionName);
