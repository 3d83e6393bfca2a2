namespace Engine.UI;

/// <summary>A page snapper along y.</summary>
public class VerticalScrollSnap : ScrollSnap
{
    public VerticalScrollSnap() => axis = 1;
}
