namespace Engine.UI;

/// <summary>Switches hit tests for the graphics of the canvas on its object. A canvas without one is hit-tested;
/// with one, only while it is enabled, so a widget's raycaster can be switched off to make it untouchable.</summary>
public class GraphicRaycaster : Behaviour
{
    /// <summary>True when the canvas object has no raycaster, or an active one.</summary>
    internal static bool Allows(SceneObject canvasObject)
    {
        var comps = canvasObject.components;
        var found = false;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not GraphicRaycaster r || r.IsDestroyed) continue;
            if (r.isActiveAndEnabled) return true;
            found = true;
        }
        return !found;
    }
}
