/*
 * Turns the layout components on one object into a single number per axis and kind of size, for
 * groups and fitters to read. The size getters all end in GetLayoutProperty, which scans the
 * components and lets the highest priority with an opinion decide. LayoutGroup uses IsIgnored to
 * choose which children to leave out. Nothing is cached here, so results follow the components'
 * state at the time of the call.
 */
namespace Engine.UI;

/// <summary>Reads the min, preferred and flexible sizes an object's layout elements report (axis 0 = width, 1 = height).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, 0, 0, 0f);
    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, 1, 0, 0f);
    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, 0, 2, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, 1, 2, 0f);

    /// <summary>Never below the min size.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, 0, 0, 0f), GetLayoutProperty(rect, 0, 1, 0f));

    /// <summary>
    /// Min and preferred can come from different components: a LayoutElement's min of 200 beside a
    /// group's preferred 120 gives 200.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, 1, 0, 0f), GetLayoutProperty(rect, 1, 1, 0f));

    // kind: 0 min, 1 preferred, 2 flexible
    private static float GetLayoutProperty(RectTransform rect, int axis, int kind, float defaultValue)
    {
        var comps = rect.sceneObject.components;
        var best = defaultValue;
        var bestPriority = int.MinValue;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsDestroyed || comps[i] is Behaviour { isActiveAndEnabled: false }) continue;
            float v;
            int p;
            if (comps[i] is Graphic g and not ILayoutElement)
            {
                // Texts and images report what their content wants, at the lowest priority.
                v = kind switch { 0 => 0f, 1 => axis == 0 ? g.preferredWidth : g.preferredHeight, _ => -1f };
                // Equal to a LayoutGroup's default, so the larger value wins when both are on one
                // object.
                p = 0;
            }
            else if (comps[i] is ILayoutElement e)
            {
                v = (axis, kind) switch
                {
                    (0, 0) => e.minWidth,
                    (0, 1) => e.preferredWidth,
                    (0, _) => e.flexibleWidth,
                    (_, 0) => e.minHeight,
                    (_, 1) => e.preferredHeight,
                    _ => e.flexibleHeight,
                };
                p = e.layoutPriority;
            }
            else continue;
            // Skipped before priorities are compared, so an unset value at priority 1 doesn't hide
            // a set one at priority 0.
            if (v < 0) continue;
            // Priority beats size: 50 at priority 1 replaces 80 at priority 0. Only ties take the
            // larger value.
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

    internal static bool IsIgnored(RectTransform rect)
    {
        var comps = rect.sceneObject.components;
        // A disabled or destroyed ignorer has no effect, so its object takes part in layout again.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { ignoreLayout: true } && comps[i] is not Behaviour { isActiveAndEnabled: false } && !comps[i].IsDestroyed)
                return true;
        return false;
    }
}
