/*
 * Checks two calculations behind the UI drawing without opening a window: the opacity an object
 * takes from the canvas groups on it and above it, and the part of a partly filled image that is
 * shown.
 */
using PartRush.Desktop.Rendering;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using Raylib_cs;

namespace PartRush.Desktop.Tests;

public class UiRendererTests
{
    [Fact]
    public void Canvas_group_alphas_multiply_down_the_hierarchy()
    {
        using var world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        var root = new SceneObject(world, "Root");
        root.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var middle = new SceneObject(world, "Middle", root);
        var leaf = new SceneObject(world, "Leaf", middle);
        leaf.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var off = new SceneObject(world, "Off", leaf);
        var disabled = off.AddComponent<CanvasGroup>();
        disabled.Alpha = 0f;
        disabled.Enabled = false;

        // Middle has no group of its own and takes 0.5 from Root, and Leaf gets 0.5 * 0.4 = 0.2.
        // The group on Off is disabled, so its zero alpha must not count.
        Assert.Equal(0.5f, UiRenderer.GroupAlpha(middle), 5);
        Assert.Equal(0.2f, UiRenderer.GroupAlpha(leaf), 5);
        Assert.Equal(0.2f, UiRenderer.GroupAlpha(off), 5);
    }

    /// <summary>
    /// A quarter of 200 is 50, an amount of 1.5 is held to the full width, and an unfilled image
    /// ignores its amount.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 200f)]
    [InlineData(true, 0.25f, 50f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 1.5f, 200f)]
    public void A_filled_image_is_cropped_from_the_left(bool filled, float amount, float width)
    {
        var shown = UiRenderer.FillCrop(new Rectangle(10, 20, 200, 50), filled, amount);

        Assert.Equal((10f, 20f, width, 50f), (shown.X, shown.Y, shown.Width, shown.Height));
    }
}
