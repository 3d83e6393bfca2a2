namespace Vestroon.Device;

/// <summary>Where the player's country code comes from.</summary>
public interface ICountryCodeProvider
{
    /// <summary>The resolved country code text.</summary>
    string code { get; }
}
