namespace Vestroon.Device;

/// <summary>Where the player's country code comes from.</summary>
public interface ICountryCodeProvider
{
    /// <summary>Starts the source with a fallback for the time it has no code and an action run when its code changes.
    /// A fixed source has nothing to wait for: it only runs the action.</summary>
    void Init(ICountryCodeProvider? fallback, Action? updated) => updated?.Invoke();

    /// <summary>The resolved country code text.</summary>
    string code { get; }
}
