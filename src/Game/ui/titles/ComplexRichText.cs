using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>One text on a list of stacked labels: a title without animation.</summary>
public sealed class ComplexRichText : Behaviour
{
    public List<Text> texts { get; set; } = new();

    /// <summary>An empty text keeps the one shown.</summary>
    public void SetText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var label in texts) label.text = text;
    }
}
