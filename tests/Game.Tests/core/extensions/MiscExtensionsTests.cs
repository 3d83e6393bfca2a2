/*
 * Covers small helpers for colours, strings, scene hierarchies, lists and renderers. The hierarchy
 * tests build little object trees and check how far each helper reaches: direct children, the
 * whole subtree, or one component per object. That reach is what callers depend on, so each tree
 * includes an object or component the helper must skip or pass through.
 */
using Engine.UI;

namespace Game.Tests.Core.Extensions;

public class MiscExtensionsTests : FrameFixture
{
    [Fact]
    public void A_number_becomes_a_colour_read_from_the_high_byte_down()
    {
        // The literal is too large for an int, hence the unchecked cast. Its bytes FF, 80, 00, FF
        // are red, green, blue and alpha: 255, 128, 0, 255.
        var color = unchecked((int)0xFF8000FF).ToColor();
        Assert.Equal((255, 128, 0, 255), ((int)MathF.Round(color.r * 255), (int)MathF.Round(color.g * 255), (int)MathF.Round(color.b * 255), (int)MathF.Round(color.a * 255)));
        Assert.Equal(0x11 / 255f, 0x11223344u.ToColor().r);
        Assert.Equal(0x44 / 255f, 0x11223344u.ToColor().a);
    }

    [Fact]
    public void Splitting_by_a_separator_text_keeps_empty_pieces()
    {
        // Called by class name because string's own Split would win over an extension method. Two
        // separators in a row leave an empty piece between them.
        Assert.Equal(new[] { "a", "", "b" }, MiscExtensions.Split("a::::b", "::"));
    }

    [Fact]
    public void The_child_helpers_walk_only_the_direct_children()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.transform);
        var b = new SceneObject("b", root.transform);
        var grandchild = new SceneObject("c", a.transform);
        // Both b and the grandchild carry the component, so a single result shows that the search
        // stops at direct children.
        b.AddComponent<LogManager>();
        grandchild.AddComponent<LogManager>();

        var visited = new List<string>();
        root.transform.ForEachChildren(t => visited.Add(t.sceneObject.name));
        Assert.Equal(new[] { "a", "b" }, visited);
        Assert.Equal(new[] { "a", "b" }, root.transform.ForEachChildren().Select(t => t.sceneObject.name));
        Assert.Throws<NotSupportedException>(() => root.transform.ForEachChildren().GetEnumerator().Reset());

        Assert.Single(root.transform.GetFirstGenerationChildren<LogManager>());

        // Unlike the helpers above, this one covers the root and its deeper descendants too.
        root.SetLayerRecursively(5);
        Assert.All(new[] { root, a, b, grandchild }, o => Assert.Equal(5, o.layer));
    }

    /// <summary>
    /// The walk must look at the children as they are at each step; a list copied at the start
    /// would miss "late". The object is added once, or the loop would feed itself.
    /// </summary>
    [Fact]
    public void A_lazy_walk_sees_children_added_during_it()
    {
        var root = new SceneObject("root");
        _ = new SceneObject("a", root.transform);
        var names = new List<string>();
        foreach (var child in root.transform.ForEachChildren())
        {
            names.Add(child.sceneObject.name);
            if (names.Count == 1)
                _ = new SceneObject("late", root.transform);
        }
        Assert.Equal(new[] { "a", "late" }, names);
    }

    [Fact]
    public void The_last_element_of_an_array_or_list_is_read_and_an_empty_one_fails()
    {
        Assert.Equal(30, new[] { 10, 20, 30 }.Last());
        Assert.Equal("x", new List<string> { "x" }.Last());
        // These are the exceptions of array and list indexers. LINQ's Last would throw
        // InvalidOperationException, so the test also notices a call that binds to LINQ.
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().Last());
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Last());
    }

    [Fact]
    public void Set_alpha_changes_only_the_alpha_of_an_image_and_of_a_sprite_renderer()
    {
        var image = new SceneObject("img", isUI: true).AddComponent<Image>();
        var renderer = new SceneObject("sr").AddComponent<SpriteRenderer>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        renderer.color = new Color(0.6f, 0.4f, 0.2f, 1f);

        // Colour channels differ between the two objects, so a helper that reset red, green or
        // blue would be caught.
        image.SetAlpha(0.25f);
        renderer.SetAlpha(0.75f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.color);
        Assert.Equal(new Color(0.6f, 0.4f, 0.2f, 0.75f), renderer.color);
    }

    /// <summary>
    /// The root has two renderers and only the first changes. The object named plain has none, yet
    /// the walk must continue through it to reach deep.
    /// </summary>
    [Fact]
    public void The_sorting_layer_goes_depth_first_to_the_first_sprite_renderer_of_every_object_that_has_one()
    {
        var root = new SceneObject("root");
        var first = root.AddComponent<SpriteRenderer>();
        var second = root.AddComponent<SpriteRenderer>();
        var plain = new SceneObject("plain", root.transform);
        var deep = new SceneObject("deep", plain.transform).AddComponent<SpriteRenderer>();
        var layer = SortingLayers.IdOrDefault("BoardItem");

        root.SetSpriteRendererSortingLayerRecursively(layer);

        Assert.Equal("BoardItem", first.sortingLayerName);
        Assert.Equal("Default", second.sortingLayerName);
        Assert.Equal("BoardItem", deep.sortingLayerName);
    }
}
