using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>A skin for a set of UI elements: new sprites for images, new styles for labels, extra objects switched on.
/// It is applied one way; nothing restores what was there before.</summary>
public sealed class UISkin
{
    public List<UISkinElement> UiElements { get; } = new();
    public List<UISkinFontElement> TextElements { get; } = new();
    public List<UISkinSetActiveElements> SetActiveElements { get; } = new();

    public void ApplySkin()
    {
        foreach (var e in UiElements)
            if (e.Image is not null) e.Image.sprite = e.SkinSprite.Sprite;
        foreach (var e in TextElements)
            if (e.LabelElement is not null) e.LabelElement.fontStyle = e.SkinFont.SkinMaterial;
        foreach (var e in SetActiveElements) e.Element?.SetActive(true);
    }
}

public sealed class UISkinElement
{
    public Engine.UI.Image? Image { get; set; }
    public UISkinSprite SkinSprite { get; set; } = new();
}

public sealed class UISkinSprite
{
    public string SkinId { get; set; } = "";
    public Engine.Rendering.Sprite? Sprite { get; set; }
}

public sealed class UISkinFontElement
{
    public Text? LabelElement { get; set; }
    public UISkinFont SkinFont { get; set; } = new();
}

/// <summary>A label's look in a skin; the style stands for the font material.</summary>
public sealed class UISkinFont
{
    public string SkinId { get; set; } = "";
    public FontStyle SkinMaterial { get; set; }
}

public sealed class UISkinSetActiveElements
{
    public string SkinId { get; set; } = "";
    public SceneObject? Element { get; set; }
}
