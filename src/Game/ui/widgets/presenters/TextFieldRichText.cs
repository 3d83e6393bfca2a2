using Engine;

namespace Vestroon.UI;

/// <summary>Marks a rich-text label that a view reaches through a text-field proxy; it has no behaviour of its own.</summary>
public sealed class TextFieldRichText : Behaviour
{
}
