namespace Vestroon.Config;

/// <summary>
/// One source of remote values in the <see cref="FlexValues"/> chain. Every getter returns the container's
/// own value for the key, or <c>defaultValue</c> unchanged when it has none; the chain relies on that.
/// </summary>
public interface IValuesContainer
{
    /// <summary>Raised when the container's values changed.</summary>
    event Action? onUpdated;

    long GetLong(string key, long defaultValue);

    double GetDouble(string key, double defaultValue);

    string GetString(string key, string defaultValue);

    bool GetBool(string key, bool defaultValue);
}
