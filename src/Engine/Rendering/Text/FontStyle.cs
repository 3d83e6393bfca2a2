/*
 * Flags whose values 0 to 3 index a font's file paths.
 */
namespace Engine.Rendering;

[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}
