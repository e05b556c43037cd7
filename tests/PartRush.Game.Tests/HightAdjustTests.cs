/*
 * Checks how HightAdjust shifts a camera's offset according to the screen's shape. The view is put
 * together inside a Building scope with its offset set beforehand; the first step then lets the
 * component adjust it, and a second step shows that the result holds.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Views;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Game.Tests;

public sealed class HightAdjustTests
{
    /// <summary>
    /// The expected values lie on a line from 0 at a width-to-height ratio of 0.75 to -3 at 0.3:
    /// 1080 / 1920 is 0.5625, and 0.1875 / 0.45 x -3 = -1.25. Outside that range the nearer end
    /// applies.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, -1.25f)] // 9:16
    [InlineData(1536, 2048, 0f)] // 3:4 keeps the scene's offset
    [InlineData(2048, 1536, 0f)] // wider than 3:4 too
    [InlineData(600, 2000, -3f)] // 0.3: the most it pulls back
    [InlineData(300, 2000, -3f)]
    public void Tall_screens_pull_the_view_back_along_its_axis(int width, int height, float z)
    {
        using var w = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, ScreenWidth = width, ScreenHeight = height });
        w.Step(0);
        var init = new Vector3(0.5f, 1f, 2f);
        HightAdjust adjust;
        CameraOffset offset;
        using (w.Building())
        {
            var view = new SceneObject("GameView");
            view.AddComponent<CameraView>();
            offset = view.AddComponent<CameraOffset>();
            offset.Offset = init;
            adjust = ViewsBuilder.AddHightAdjust(view);
        }
        w.Step(1f / 60f);

        Assert.Same(offset, adjust.cam);
        // The authored offset is kept unchanged as the base, and the camera gets base plus shift.
        Assert.Equal(init, adjust.init);
        Assert.Equal(0f, adjust.Offset.X);
        Assert.Equal(0f, adjust.Offset.Y);
        Assert.Equal(z, adjust.Offset.Z, 1e-5f);
        Assert.Equal(init + adjust.Offset, offset.Offset);

        w.Step(1f / 60f); // once per scene start, not every frame
        // Adding the shift again would take z in the 9:16 case from 0.75 to -0.5.
        Assert.Equal(init + adjust.Offset, offset.Offset);
    }
}
