/*
 * Covers the small extension methods for colours, strings, child transforms and the last element
 * of a collection. The scene tests build a root with children a and b and a grandchild below a,
 * which separates helpers that look at direct children from the one that goes all the way down.
 */
namespace Game.Tests.Core;

public class MiscExtensionsTests : FrameFixture
{
    [Fact]
    public void ToColor_ReadsBytesHighToLow()
    {
        var color = unchecked((int)0xFF8000FF).ToColor();
        // Each component is a byte divided by 255, so multiplying back and rounding recovers the
        // bytes: 0x80 returns as 128.
        Assert.Equal((255, 128, 0, 255), ((int)MathF.Round(color.r * 255), (int)MathF.Round(color.g * 255), (int)MathF.Round(color.b * 255), (int)MathF.Round(color.a * 255)));
        Assert.Equal(0x11 / 255f, 0x11223344u.ToColor().r);
        Assert.Equal(0x44 / 255f, 0x11223344u.ToColor().a);
    }

    [Fact]
    public void Split_KeepsEmptyPieces()
    {
        // The four colons are two adjacent separators, and the nothing between them is kept as an
        // empty piece.
        Assert.Equal(new[] { "a", "", "b" }, MiscExtensions.Split("a::::b", "::"));
    }

    [Fact]
    public void Children_HelpersWalkDirectChildren()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.transform);
        var b = new SceneObject("b", root.transform);
        var grandchild = new SceneObject("c", a.transform);
        b.AddComponent<LogManager>();
        grandchild.AddComponent<LogManager>();

        var visited = new List<string>();
        root.transform.ForEachChildren(t => visited.Add(t.sceneObject.name));
        Assert.Equal(new[] { "a", "b" }, visited);
        Assert.Equal(new[] { "a", "b" }, root.transform.ForEachChildren().Select(t => t.sceneObject.name));
        Assert.Throws<NotSupportedException>(() => root.transform.ForEachChildren().GetEnumerator().Reset());

        // The grandchild's component is left out; b's is the one found.
        Assert.Single(root.transform.GetFirstGenerationChildren<LogManager>());

        root.SetLayerRecursively(5);
        // Setting the layer, by contrast, covers the root itself and the grandchild.
        Assert.All(new[] { root, a, b, grandchild }, o => Assert.Equal(5, o.layer));
    }

    [Fact]
    public void LazyChildren_SeeChildrenAddedDuringTheWalk()
    {
        var root = new SceneObject("root");
        _ = new SceneObject("a", root.transform);
        var names = new List<string>();
        // The walk is lazy: it looks for the next child only when asked, so one added in the loop
        // body is still reached.
        foreach (var child in root.transform.ForEachChildren())
        {
            names.Add(child.sceneObject.name);
            if (names.Count == 1)
                _ = new SceneObject("late", root.transform);
        }
        Assert.Equal(new[] { "a", "late" }, names);
    }

    [Fact]
    public void Last_OfArrayAndList()
    {
        Assert.Equal(30, new[] { 10, 20, 30 }.Last());
        Assert.Equal("x", new List<string> { "x" }.Last());
        // The exception types show plain indexing at work; LINQ's Last would throw
        // InvalidOperationException on an empty sequence.
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().Last());
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Last());
    }
}
