using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using static PartRush.Game.Scenes.WorldKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The road along +z with scenery at its sides (trees, posts, stripes, hills) so that speed reads.</summary>
public static class TrackBuilder
{
    /// <summary>Middle of the road: halfway between the player's lane (x 0) and the rival's (x 2.8).</summary>
    public const float RoadCenterX = 1.4f;

    public const float RoadWidth = 7f;

    /// <summary>Lays the track from a little behind the start to <paramref name="length"/> along z.</summary>
    public static SceneObject Build(World world, SceneObject parent, float length)
    {
        var track = new SceneObject(world, "Track", parent);
        const float back = 30f;
        float total = length + back;
        float mid = (length - back) / 2f;

        Solid(world, track, "Grass", ShapeKind.Plane, new Vector3(220f, 1f, total + 160f), new Vector3(RoadCenterX, -0.02f, mid), Palette.Grass);
        Solid(world, track, "Road", ShapeKind.Box, new Vector3(RoadWidth, 0.1f, total), new Vector3(RoadCenterX, -0.05f, mid), Palette.Road);
        float half = RoadWidth / 2f;
        Solid(world, track, "EdgeLeft", ShapeKind.Box, new Vector3(0.2f, 0.02f, total), new Vector3(RoadCenterX - half + 0.25f, 0.005f, mid), Palette.RoadEdge);
        Solid(world, track, "EdgeRight", ShapeKind.Box, new Vector3(0.2f, 0.02f, total), new Vector3(RoadCenterX + half - 0.25f, 0.005f, mid), Palette.RoadEdge);
        // Kerbs: a stripe of grass strips just off the road, alternating shade, read like rumble strips.
        int i = 0;
        for (float z = -back; z < length; z += 3f, i++)
        {
            Solid(world, track, "Dash", ShapeKind.Box, new Vector3(0.18f, 0.02f, 1.6f), new Vector3(RoadCenterX, 0.006f, z), Palette.Stripe);
            var kerb = i % 2 == 0 ? Palette.PostRed : Palette.PostWhite;
            Solid(world, track, "KerbLeft", ShapeKind.Box, new Vector3(0.45f, 0.06f, 3f), new Vector3(RoadCenterX - half - 0.2f, 0.01f, z + 1.5f), kerb);
            Solid(world, track, "KerbRight", ShapeKind.Box, new Vector3(0.45f, 0.06f, 3f), new Vector3(RoadCenterX + half + 0.2f, 0.01f, z + 1.5f), kerb);
        }
        // Posts close to the road flick past; trees a little further out; hills far away.
        i = 0;
        for (float z = -back; z < length + 40f; z += 6f, i++)
        {
            Post(world, track, new Vector3(RoadCenterX - half - 1.1f, 0f, z));
            Post(world, track, new Vector3(RoadCenterX + half + 1.1f, 0f, z + 3f));
            if (i % 2 == 0) Tree(world, track, new Vector3(RoadCenterX - half - 4f - (i % 3), 0f, z + 1f), 1f + (i % 4) * 0.15f);
            else Tree(world, track, new Vector3(RoadCenterX + half + 4f + (i % 3), 0f, z + 2f), 1.1f + (i % 3) * 0.2f);
            if (i % 5 == 0) Tree(world, track, new Vector3(RoadCenterX + half + 9f, 0f, z + 4f), 1.4f);
            if (i % 5 == 2) Tree(world, track, new Vector3(RoadCenterX - half - 10f, 0f, z + 4f), 1.3f);
        }
        i = 0;
        for (float z = -back; z < length + 120f; z += 40f, i++)
        {
            float s = 14f + (i % 3) * 5f;
            Solid(world, track, "Hill", ShapeKind.Sphere, new Vector3(s * 2f, s * 0.7f, s * 1.6f), new Vector3(-32f - (i % 2) * 8f, 0f, z), i % 2 == 0 ? Palette.Hill : Palette.HillFar);
            Solid(world, track, "Hill", ShapeKind.Sphere, new Vector3(s * 2.2f, s * 0.8f, s * 1.5f), new Vector3(36f + (i % 2) * 9f, 0f, z + 20f), i % 2 == 0 ? Palette.HillFar : Palette.Hill);
        }
        return track;
    }

    private static void Post(World world, SceneObject parent, Vector3 at)
    {
        var post = new SceneObject(world, "Post", parent);
        post.Transform.LocalPosition = at;
        Solid(world, post, "Pole", ShapeKind.Box, new Vector3(0.16f, 1.1f, 0.16f), new Vector3(0f, 0.55f, 0f), Palette.PostWhite);
        Solid(world, post, "Band", ShapeKind.Box, new Vector3(0.18f, 0.22f, 0.18f), new Vector3(0f, 0.85f, 0f), Palette.PostRed);
    }

    private static void Tree(World world, SceneObject parent, Vector3 at, float scale)
    {
        var tree = new SceneObject(world, "Tree", parent);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalScale = new Vector3(scale);
        Solid(world, tree, "Trunk", ShapeKind.Cylinder, new Vector3(0.35f, 1.4f, 0.35f), new Vector3(0f, 0.7f, 0f), Palette.Trunk);
        Solid(world, tree, "Crown", ShapeKind.Sphere, new Vector3(1.8f, 1.9f, 1.8f), new Vector3(0f, 2.2f, 0f), Palette.Leaves);
        Solid(world, tree, "CrownTop", ShapeKind.Sphere, new Vector3(1.1f, 1.1f, 1.1f), new Vector3(0.25f, 3f, -0.1f), Palette.LeavesLight);
    }

    /// <summary>A marker across the road at a task point, so the player sees the next pick coming.</summary>
    public static void Checkpoint(World world, SceneObject parent, float z)
    {
        Solid(world, parent, "Checkpoint", ShapeKind.Box, new Vector3(RoadWidth - 0.6f, 0.02f, 0.35f), new Vector3(RoadCenterX, 0.008f, z), Palette.Checkpoint);
    }
}
