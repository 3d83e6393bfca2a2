namespace Engine.UI;

/// <summary>Sets sizes and positions during a rebuild: widths first (top-down), then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its object's children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own object; runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An object that layout groups leave alone when ignoreLayout is true.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
