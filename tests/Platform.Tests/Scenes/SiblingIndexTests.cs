/*
 * Checks that SetSiblingIndex moves a child among its siblings, clamps an index outside the list,
 * and agrees with GetSiblingIndex afterwards.
 */
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class SiblingIndexTests
{
    /// <summary>
    /// The children start as a, b, c. Index 9 is clamped to the last place, 2, and -3 to 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "c", "a", "b" })]
    [InlineData(1, new[] { "a", "c", "b" })]
    [InlineData(9, new[] { "a", "b", "c" })]
    [InlineData(-3, new[] { "c", "a", "b" })]
    public void A_child_moves_to_the_clamped_place_among_its_siblings(int index, string[] expected)
    {
        var parent = new SceneObject("parent");
        var moved = new SceneObject("c");
        parent.AddChild(new SceneObject("a"));
        parent.AddChild(new SceneObject("b"));
        parent.AddChild(moved);

        moved.Node.SetSiblingIndex(index);

        Assert.Equal(expected, parent.Node.Children.Select(n => n.SceneObject.Name));
        Assert.Equal(Array.IndexOf(expected, "c"), moved.Node.GetSiblingIndex());
    }
}
