using System.Numerics;
using PartRush.Engine.UI;

namespace PartRush.Desktop.Rendering;

/// <summary>How an icon frames its part. A slot often holds copies spread over the car (four
/// wheels, a light at each corner, a bumper at each end); the icon shows one of them up close: the
/// cluster of touching shapes with the most pieces (the police bar, the spoiler), the front-right
/// one when they tie. The camera then sits at the distance where that cluster just fills the tile.</summary>
internal static class IconFraming
{
    /// <summary>Shapes closer than this (metres, box to box) belong to one piece of the part.</summary>
    public const float Touching = 0.12f;

    /// <summary>The view direction: from front-right and above, a three-quarter look.</summary>
    public static readonly Vector3 Direction = Vector3.Normalize(new Vector3(0.75f, 0.55f, 1f));

    /// <summary>Share of the tile's half-width left as margin round the part.</summary>
    public const float Margin = 0.06f;

    /// <summary>The indices of the shapes to picture.</summary>
    public static List<int> Pick(IReadOnlyList<IconShape> shapes)
    {
        int n = shapes.Count;
        var boxes = new (Vector3 Min, Vector3 Max)[n];
        for (int i = 0; i < n; i++) boxes[i] = Bounds(shapes[i]);
        var parent = new int[n];
        for (int i = 0; i < n; i++) parent[i] = i;
        for (int i = 0; i < n; i++)
        for (int j = i + 1; j < n; j++)
            if (Near(boxes[i], boxes[j])) parent[Root(parent, i)] = Root(parent, j);

        var best = new List<int>();
        int bestRoot = -1;
        Vector3 bestCentre = default;
        for (int r = 0; r < n; r++)
        {
            if (Root(parent, r) != r) continue;
            var members = new List<int>();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < n; i++)
            {
                if (Root(parent, i) != r) continue;
                members.Add(i);
                min = Vector3.Min(min, boxes[i].Min);
                max = Vector3.Max(max, boxes[i].Max);
            }
            var centre = (min + max) * 0.5f;
            bool better = bestRoot < 0 || members.Count > best.Count
                || (members.Count == best.Count && Vector3.Dot(centre - bestCentre, new Vector3(1f, 0f, 4f)) > 1e-3f);
            if (!better) continue;
            best = members;
            bestRoot = r;
            bestCentre = centre;
        }
        return best;
    }

    /// <summary>The eye and target that fit the picked shapes into a square view of this field of view.</summary>
    public static (Vector3 Eye, Vector3 Target) Camera(IReadOnlyList<IconShape> shapes, List<int> picked, float fovDegrees)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int i in picked)
        {
            var b = Bounds(shapes[i]);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        if (picked.Count == 0) min = max = Vector3.Zero;
        var centre = (min + max) * 0.5f;
        var direction = ViewFor(min, max);
        var forward = -direction;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float tan = MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f) * (1f - Margin);
        // A corner at (x, y) across the view and z towards the eye fits when the eye is |x| / tan + z away.
        float distance = 0.05f;
        foreach (int i in picked)
            foreach (var c in Corners(shapes[i]))
            {
                var d = c - centre;
                float across = MathF.Max(MathF.Abs(Vector3.Dot(d, right)), MathF.Abs(Vector3.Dot(d, up)));
                distance = MathF.Max(distance, across / tan + Vector3.Dot(d, direction));
            }
        return (centre + direction * distance, centre);
    }

    /// <summary>The three-quarter look, turned towards the face of a small flat piece (a wheel's hub,
    /// a lamp's front) on the side it faces out of the car, where its marks are.</summary>
    public static Vector3 ViewFor(Vector3 min, Vector3 max)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest <= 0f || longest > SmallPiece) return Direction;
        bool acrossX = size.X <= size.Z;
        float thin = acrossX ? size.X : size.Z;
        if (thin > longest * 0.65f) return Direction;
        float outward = (acrossX ? centre.X : centre.Z) < -0.05f ? -1f : 1f;
        var turn = acrossX ? new Vector3(outward * FaceTurn, 0f, 0f) : new Vector3(0f, 0f, outward * FaceTurn);
        return Vector3.Normalize(Direction + turn);
    }

    /// <summary>Pieces longer than this (metres) keep the plain three-quarter look.</summary>
    private const float SmallPiece = 1.2f;

    /// <summary>How far a flat piece's icon turns towards its face.</summary>
    private const float FaceTurn = 0.8f;

    private static int Root(int[] parent, int i)
    {
        while (parent[i] != i) i = parent[i] = parent[parent[i]];
        return i;
    }

    private static bool Near((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X - Touching <= b.Max.X && b.Min.X - Touching <= a.Max.X
        && a.Min.Y - Touching <= b.Max.Y && b.Min.Y - Touching <= a.Max.Y
        && a.Min.Z - Touching <= b.Max.Z && b.Min.Z - Touching <= a.Max.Z;

    private static (Vector3 Min, Vector3 Max) Bounds(IconShape s)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Corners(s))
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static IEnumerable<Vector3> Corners(IconShape s)
    {
        var half = s.Size * 0.5f;
        for (int i = 0; i < 8; i++)
            yield return Vector3.Transform(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), s.Pose);
    }
}
