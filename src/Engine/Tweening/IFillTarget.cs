namespace Engine.Tweening;

/// <summary>A filled image whose fill share (0..1) tweens can drive.</summary>
public interface IFillTarget
{
    float fillAmount { get; set; }
}
