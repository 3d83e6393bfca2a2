namespace Engine.Tweening;

/// <summary>Something drawn with a colour (graphics, sprite renderers, text) that colour and fade tweens can drive.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
