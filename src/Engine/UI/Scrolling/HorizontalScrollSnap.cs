namespace Engine.UI;

/// <summary>A page snapper along x.</summary>
public class HorizontalScrollSnap : ScrollSnap
{
    public HorizontalScrollSnap() => axis = 0;
}
