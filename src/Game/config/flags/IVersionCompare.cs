namespace Vestroon.Config;

/// <summary>Compares application versions: negative, 0 or positive.</summary>
public interface IVersionCompare
{
    int CompareVersions(string? version1, string? version2);
}
