/*
 * Builds the meshes once in the constructor, keeps them in an array and hands them out by shape
 * kind. Box, sphere and plane come from raylib's generators; the cylinder and wedge are listed
 * triangle by triangle and go through Upload. SceneRenderer scales the unit meshes through the
 * model matrix, so a different base size here would resize every shape of that kind.
 */
using System.Numerics;
using PartRush.Engine.Rendering;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>One unit mesh per shape kind (1 x 1 x 1, centred), uploaded once. A shape's size and
/// centre scale and move it.</summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    /// <summary>
    /// Indexed by the number of the ShapeKind, so a new kind needs a slot here and a mesh in the
    /// constructor.
    /// </summary>
    private readonly Mesh[] _meshes = new Mesh[5];

    /// <summary>
    /// Needs an open window, because the meshes are uploaded to the GPU at once.
    /// </summary>
    public ShapeMeshes()
    {
        _meshes[(int)ShapeKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)ShapeKind.Cylinder] = MakeCylinder(32);
        _meshes[(int)ShapeKind.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        _meshes[(int)ShapeKind.Wedge] = MakeWedge();
        _meshes[(int)ShapeKind.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>
    /// The returned struct points at shared buffers, so callers must not unload it.
    /// </summary>
    public Mesh this[ShapeKind kind] => _meshes[(int)kind];

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }

    /// <summary>A closed cylinder of diameter 1 standing along y from -0.5 to 0.5.</summary>
    private static Mesh MakeCylinder(int slices)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        // Takes a normal per corner: the side passes radial ones and shades smoothly, the caps
        // pass one direction and stay flat.
        void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            verts.Add(a); verts.Add(b); verts.Add(c);
            norms.Add(na); norms.Add(nb); norms.Add(nc);
        }
        for (int i = 0; i < slices; i++)
        {
            // With 32 slices each step is 11.25 degrees, and the last one ends at a full turn to
            // close the side.
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = d0 * 0.5f - new Vector3(0, 0.5f, 0);
            var b1 = d1 * 0.5f - new Vector3(0, 0.5f, 0);
            var t0 = d0 * 0.5f + new Vector3(0, 0.5f, 0);
            var t1 = d1 * 0.5f + new Vector3(0, 0.5f, 0);
            // Counter-clockwise seen from outside (right-handed, as raylib culls).
            Tri(b0, t1, b1, d0, d1, d1);
            Tri(b0, t0, t1, d0, d0, d1);
            // Each slice adds one triangle to either cap, in opposite corner order so that both
            // face outwards.
            var top = new Vector3(0, 0.5f, 0);
            var bottom = new Vector3(0, -0.5f, 0);
            Tri(top, t1, t0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            Tri(bottom, b0, b1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }
        return Upload(verts, norms);
    }

    /// <summary>A ramp: full height at the back (-z), zero at the front (+z), base 1 x 1.</summary>
    private static Mesh MakeWedge()
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        // Corner order sets both the winding and the normal. For the bottom, b - a = (1,0,0) and c
        // - a = (1,0,1) give (0,-1,0), pointing down.
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            verts.Add(a); verts.Add(b); verts.Add(c);
            verts.Add(a); verts.Add(c); verts.Add(d);
            for (int i = 0; i < 6; i++) norms.Add(n);
        }
        void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            verts.Add(a); verts.Add(b); verts.Add(c);
            for (int i = 0; i < 3; i++) norms.Add(n);
        }
        const float h = 0.5f;
        // Names read bottom or top, back (-z) or front (+z), left or right. The front has no top
        // corners, as the height there is zero.
        var bbl = new Vector3(-h, -h, -h); var bbr = new Vector3(h, -h, -h);
        var bfl = new Vector3(-h, -h, h); var bfr = new Vector3(h, -h, h);
        var tbl = new Vector3(-h, h, -h); var tbr = new Vector3(h, h, -h);
        Quad(bbl, bbr, bfr, bfl);   // bottom, facing down
        Quad(bbl, tbl, tbr, bbr);   // back, facing -z
        Quad(tbl, bfl, bfr, tbr);   // slope, facing up and forward
        Tri(bbl, bfl, tbl);         // left side
        Tri(bbr, tbr, bfr);         // right side
        return Upload(verts, norms);
    }

    /// <summary>
    /// No corners are shared: three entries make a triangle, and both lists must be equally long.
    /// </summary>
    private static Mesh Upload(List<Vector3> verts, List<Vector3> norms)
    {
        var mesh = new Mesh(verts.Count, verts.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < verts.Count; i++)
        {
            v[i] = verts[i];
            n[i] = norms[i];
        }
        // Passed by ref because raylib stores the buffer ids in the struct, so the copy returned
        // must be made afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
