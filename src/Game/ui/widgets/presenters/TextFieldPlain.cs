using Engine.UI;

namespace Vestroon.UI;

/// <summary>A plain UI text (tags show as written) that code reaches through <see cref="ITextField"/>.</summary>
public sealed class TextFieldPlain : Text, ITextField
{
    protected override void Awake()
    {
        base.Awake();
        supportRichText = false;
    }
}
