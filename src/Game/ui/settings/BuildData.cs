using System.Reflection;

namespace Vestroon.UI;

/// <summary>What the build knows of itself: the version, the build number and the commit it was built from.</summary>
public sealed class BuildData
{
    public string Version { get; init; } = Application.version;

    public int BuildNumber { get; init; }

    public string LastCommitHash { get; init; } = "";

    public bool IsDevBuild { get; init; }

    /// <summary>Reads the assembly's version ("1.2.3.45": build 45) and its informational version ("1.2.3+commit").</summary>
    public static BuildData FromAssembly(Assembly assembly)
    {
        var version = assembly.GetName().Version;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        var plus = info.IndexOf('+');
        var text = plus >= 0 ? info[..plus] : info;
        return new BuildData
        {
            Version = text.Length > 0 ? text : version is null ? Application.version : version.ToString(3),
            BuildNumber = version is { Revision: > 0 } ? version.Revision : 0,
            LastCommitHash = plus >= 0 ? info[(plus + 1)..] : "",
#if DEBUG
            IsDevBuild = true,
#endif
        };
    }
}
