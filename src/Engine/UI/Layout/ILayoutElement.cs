namespace Engine.UI;

/// <summary>Something that reports sizes to layout groups and fitters. Values below 0 mean "no opinion";
/// among elements on one object the highest priority with an opinion wins.</summary>
public interface ILayoutElement
{
    /// <summary>Called bottom-up before widths are read.</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Called bottom-up after widths are set, before heights are read.</summary>
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}
