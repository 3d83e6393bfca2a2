namespace Engine.Animation;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
