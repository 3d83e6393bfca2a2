namespace Vestroon.Config;

/// <summary>Where an answer of the unified configuration layer came from; <see cref="None"/> only as an argument of Init.</summary>
public enum ConfigurationSource
{
    None = 0,
    /// <summary>A download of the live-ops service; every failure answer carries it too.</summary>
    Orvia = 1,
    Cache = 2,
    Custom = 3,
    BuiltIn = 4,
}
