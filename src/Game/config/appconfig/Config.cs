using System.Globalization;

namespace Pellwick.Config;

/// <summary>A remote app-configuration document: named profiles of advertising strategies.</summary>
public sealed class Config
{
    /// <summary>Without one in the document, the moment the document was read, as invariant text.</summary>
    public string? version = DeviceClock.LocalNow.ToString(CultureInfo.InvariantCulture);

    public List<Profile>? profiles;

    public ConfigInfo? info;
}
