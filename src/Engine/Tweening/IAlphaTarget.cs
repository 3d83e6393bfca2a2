namespace Engine.Tweening;

/// <summary>Something with a group opacity (canvas groups) that fade tweens can drive.</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
