namespace Vestroon.UI;

/// <summary>The remote value "windows_order": window id names, earliest shown first.</summary>
[Serializable]
public sealed class WindowsOrder
{
    public List<string> queue = new();
}
