namespace Vestroon.UI;

/// <summary>One text interface over a label that may be a plain UI text or a rich-text label.</summary>
public interface ITextField
{
    string text { get; set; }

    Color color { get; set; }
}
