using System.Globalization;
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using static PartRush.Game.Scenes.WorldKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The finish area past the last task point: the arch where the finish begins, the
/// turning ramp the cars drive onto and the flags around it.</summary>
public static class FinishAreaBuilder
{
    // The ramp's place is the track layout's: the finish run drives there.
    public const float RollOut = TrackLayout.RollOut;

    public const float RampX = TrackLayout.RampX;

    public const float RampAhead = TrackLayout.RampAhead;

    private const float RampRadius = 2.3f;

    /// <summary>The finishing ramp for a level of this many tasks, standing at x = 1.4, 6 units past
    /// where the cars stop after the first finish phase. Returns the ramp's transform.</summary>
    public static Transform Build(SceneObject root, TuningContent tuning, int taskCount)
    {
        // The finish starts when the player's z reaches (tasks + 1) x Distance; the cars then roll 5.5 on.
        float finishZ = (taskCount + 1) * tuning.Distance;
        float rampZ = finishZ + RollOut + RampAhead;

        var area = new SceneObject(root.World, "FinishArea", root);

        // The ramp object itself spins about its up axis; the solids are its children.
        var ramp = new SceneObject(area.World, "FinishingRamp", area);
        ramp.Transform.Position = new Vector3(RampX, 0f, rampZ);
        AddShape(new SceneObject(ramp.World, "Platform", ramp), ShapeKind.Cylinder, new Vector3(RampRadius * 2f, 0.05f, RampRadius * 2f),
            new Vector3(0f, 0.025f, 0f), Palette.RampPlatform);
        AddShape(new SceneObject(ramp.World, "Ring", ramp), ShapeKind.Cylinder, new Vector3(RampRadius * 2f + 0.3f, 0.03f, RampRadius * 2f + 0.3f),
            new Vector3(0f, 0.015f, 0f), Palette.Pink);
        // Stripes across the disc show the turn.
        var stripeA = new SceneObject(ramp.World, "StripeA", ramp);
        AddShape(stripeA, ShapeKind.Box, new Vector3(0.35f, 0.02f, RampRadius * 2f - 0.3f), new Vector3(0f, 0.055f, 0f), Palette.Sun);
        var stripeB = new SceneObject(ramp.World, "StripeB", ramp);
        stripeB.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        AddShape(stripeB, ShapeKind.Box, new Vector3(0.35f, 0.02f, RampRadius * 2f - 0.3f), new Vector3(0f, 0.055f, 0f), Palette.Teal);

        BuildArch(area, finishZ);
        // Flags on poles around the ramp, alternating colours.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + MathF.PI / 8f;
            var at = new Vector3(RampX + MathF.Sin(a) * (RampRadius + 1.3f), 0f, rampZ + MathF.Cos(a) * (RampRadius + 1.3f));
            BuildFlag(area, "Flag" + i.ToString(CultureInfo.InvariantCulture), at, Palette.Flags[i % Palette.Flags.Length]);
        }
        return ramp.Transform;
    }

    private static void BuildArch(SceneObject area, float z)
    {
        // Spans both lanes (player at x 0, rival at x 2.8) where the finish begins.
        var arch = new SceneObject(area.World, "FinishArch", area);
        arch.Transform.Position = new Vector3(RampX, 0f, z);
        var post = Palette.ArchPost;
        AddShape(new SceneObject(arch.World, "PostLeft", arch), ShapeKind.Box, new Vector3(0.3f, 3.6f, 0.3f), new Vector3(-3.1f, 1.8f, 0f), post);
        AddShape(new SceneObject(arch.World, "PostRight", arch), ShapeKind.Box, new Vector3(0.3f, 3.6f, 0.3f), new Vector3(3.1f, 1.8f, 0f), post);
        // A chequered banner: two rows of alternating squares.
        const int squares = 12;
        float w = 6.2f / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                var color = (i + row) % 2 == 0 ? Palette.Chequer : Color.White;
                var x = -3.1f + w * (i + 0.5f);
                AddShape(new SceneObject(arch.World, "Check", arch), ShapeKind.Box, new Vector3(w, 0.35f, 0.12f),
                    new Vector3(x, 3.45f - row * 0.35f, 0f), color);
            }
        }
        // Ground line in the same pattern.
        for (int i = 0; i < squares; i++)
        {
            var color = i % 2 == 0 ? Palette.Chequer : Color.White;
            AddShape(new SceneObject(arch.World, "Line", arch), ShapeKind.Box, new Vector3(w, 0.01f, 0.5f),
                new Vector3(-3.1f + w * (i + 0.5f), 0.006f, 0f), color);
        }
    }

    private static void BuildFlag(SceneObject area, string name, Vector3 at, Color color)
    {
        var flag = new SceneObject(area.World, name, area);
        flag.Transform.Position = at;
        AddShape(new SceneObject(flag.World, "Pole", flag), ShapeKind.Cylinder, new Vector3(0.08f, 2.6f, 0.08f), new Vector3(0f, 1.3f, 0f),
            Palette.FlagPole);
        AddShape(new SceneObject(flag.World, "Cloth", flag), ShapeKind.Box, new Vector3(0.7f, 0.45f, 0.03f), new Vector3(0.38f, 2.3f, 0f),
            color);
    }
}
