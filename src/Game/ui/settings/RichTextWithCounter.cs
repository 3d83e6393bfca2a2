using Engine.UI;

namespace Vestroon.UI;

/// <summary>A label that shows a count through a format with one placeholder.</summary>
public class RichTextWithCounter : Text
{
    public int Count { get; set; }

    public string FormattedString { get; set; } = "{0}";

    public void UpdateText() => text = string.Format(System.Globalization.CultureInfo.InvariantCulture, FormattedString, Count);
}
