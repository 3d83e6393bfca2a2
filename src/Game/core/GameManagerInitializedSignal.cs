namespace _GAME.Sources.Signals;

/// <summary>The game scene is playable: every controller ran its initialisation and the cloud save has started.</summary>
public readonly record struct GameManagerInitializedSignal;
