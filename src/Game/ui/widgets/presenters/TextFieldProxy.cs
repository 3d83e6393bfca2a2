using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// Gives code one text interface over the labels on its object: a plain text and a rich-text label, either of which
/// may be missing. Writes go to both; reads prefer the plain text.
/// </summary>
public sealed class TextFieldProxy : Behaviour, ITextField
{
    public Text? richTextLabel { get; private set; }

    public Text? plainTextLabel { get; private set; }

    public string text
    {
        get => plainTextLabel?.text ?? richTextLabel?.text ?? "";
        set
        {
            if (plainTextLabel is not null) plainTextLabel.text = value;
            if (richTextLabel is not null) richTextLabel.text = value;
        }
    }

    public Color color
    {
        get => plainTextLabel?.color ?? richTextLabel?.color ?? new Color(0f, 0f, 0f, 1f);
        set
        {
            if (plainTextLabel is not null) plainTextLabel.color = value;
            if (richTextLabel is not null) richTextLabel.color = value;
        }
    }

    protected override void Awake()
    {
        foreach (var label in sceneObject.GetComponents<Text>())
        {
            var plain = label is TextFieldPlain || !label.supportRichText;
            if (plain) plainTextLabel ??= label;
            else richTextLabel ??= label;
        }
    }
}
