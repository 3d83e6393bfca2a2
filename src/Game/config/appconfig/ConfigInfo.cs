namespace Pellwick.Config;

/// <summary>The signals and conditions a document uses, for its authors; the engine does not read them.</summary>
public sealed class ConfigInfo
{
    public List<string>? signals;

    public List<string>? conditions;
}
