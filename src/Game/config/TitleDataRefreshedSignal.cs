namespace Vestroon.Config;

/// <summary>Backend title data was refreshed (the tournaments were applied).</summary>
public sealed class TitleDataRefreshedSignal
{
}
