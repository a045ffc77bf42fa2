using System.Numerics;

namespace Handhold.Engine.Rendering;

/// <summary>
/// Triangle geometry of one unit primitive in the renderer's right-handed space (the game's z mirrored),
/// counter-clockwise front faces, outward normals. Pure data: uploading is the backend's business.
/// </summary>
public sealed class MeshData
{
    private MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = uvs;
        Indices = indices;
        float r = 0f;
        foreach (var p in positions) r = MathF.Max(r, p.Length());
        BoundingRadius = r;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] TexCoords { get; }
    public ushort[] Indices { get; }

    /// <summary>Radius of the sphere about the local origin that holds every vertex.</summary>
    public float BoundingRadius { get; }

    /// <summary>Radius of the bounding sphere of a unit primitive, without generating it.</summary>
    public static float UnitBoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => 0.8660254f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Cylinder => 1.118034f,
        _ => 0.70710677f,
    };

    /// <summary>The primitive's geometry; <paramref name="coarse"/> asks for fewer segments on round shapes, for when
    /// they are seen small (the others have no coarser form).</summary>
    public static MeshData Build(PrimitiveMesh mesh, bool coarse = false) => mesh switch
    {
        PrimitiveMesh.Cube => Cube(),
        // Fine enough that no facet shows on the largest shapes in view (a marker disc, the head): a software
        // renderer pays for every vertex.
        PrimitiveMesh.Sphere => coarse ? Capsule(0.5f, 0f, 12, 6) : Capsule(0.5f, 0f, 20, 12),
        PrimitiveMesh.Capsule => coarse ? Capsule(0.5f, 0.5f, 12, 4) : Capsule(0.5f, 0.5f, 16, 6),
        PrimitiveMesh.Cylinder => coarse ? Cylinder(0.5f, 1f, 8) : Cylinder(0.5f, 1f, 20),
        _ => Quad(),
    };

    /// <summary>Whether <see cref="Build"/> has a coarser form of this primitive.</summary>
    public static bool HasCoarse(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder;

    private static MeshData Cube()
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<ushort>();
        // Each face: normal n, and in-plane axes u (right) and v (up) with u × v = n, so the winding is CCW.
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new MeshData(pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray());

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            ushort b = (ushort)pos.Count;
            for (int j = 0; j < 2; j++)
                for (int i = 0; i < 2; i++)
                {
                    pos.Add(n * 0.5f + u * (i - 0.5f) + v * (j - 0.5f));
                    nrm.Add(n);
                    uv.Add(new Vector2(i, 1 - j));
                }
            idx.AddRange([b, (ushort)(b + 1), (ushort)(b + 3), b, (ushort)(b + 3), (ushort)(b + 2)]);
        }
    }

    private static MeshData Quad()
    {
        // The game's quad faces -z (towards its camera); mirrored, it faces +z here.
        Vector3[] pos = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0)];
        Vector3[] nrm = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Vector2[] uv = [new(0, 1), new(1, 1), new(0, 0), new(1, 0)];
        return new MeshData(pos, nrm, uv, [0, 1, 3, 0, 3, 2]);
    }

    /// <summary>A sphere (halfLength 0) or a capsule: two hemispheres of <paramref name="radius"/> joined by a
    /// cylinder of half length <paramref name="halfLength"/> along y.</summary>
    private static MeshData Capsule(float radius, float halfLength, int slices, int capRings)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        // Rings from the top pole to the bottom pole; the equator is doubled for a capsule so the cylinder has straight sides.
        var rings = new List<(float y, float r, float ny)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            rings.Add((halfLength + radius * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a)));
        }
        for (int i = halfLength > 0 ? 0 : 1; i <= capRings; i++)
        {
            float a = MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            rings.Add((-halfLength + radius * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a)));
        }
        float total = 2 * (halfLength + radius);
        foreach (var (y, r, ny) in rings)
            for (int s = 0; s <= slices; s++)
            {
                float phi = 2 * MathF.PI * s / slices;
                var n = new Vector3(r * MathF.Cos(phi), ny, r * MathF.Sin(phi));
                pos.Add(new Vector3(n.X * radius, y, n.Z * radius));
                nrm.Add(Vector3.Normalize(n));
                uv.Add(new Vector2((float)s / slices, (halfLength + radius - y) / total));
            }
        var idx = new List<ushort>();
        int row = slices + 1;
        for (int ring = 0; ring < rings.Count - 1; ring++)
            for (int s = 0; s < slices; s++)
            {
                int a = ring * row + s, b = a + 1, c = a + row, d = c + 1;
                idx.AddRange([(ushort)a, (ushort)b, (ushort)d, (ushort)a, (ushort)d, (ushort)c]);
            }
        return new MeshData(pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray());
    }

    private static MeshData Cylinder(float radius, float halfHeight, int slices)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<ushort>();
        for (int j = 0; j < 2; j++)
            for (int s = 0; s <= slices; s++)
            {
                float phi = 2 * MathF.PI * s / slices;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                pos.Add(new Vector3(n.X * radius, j == 0 ? halfHeight : -halfHeight, n.Z * radius));
                nrm.Add(n);
                uv.Add(new Vector2((float)s / slices, j));
            }
        int row = slices + 1;
        for (int s = 0; s < slices; s++)
            idx.AddRange([(ushort)s, (ushort)(s + 1), (ushort)(s + 1 + row), (ushort)s, (ushort)(s + 1 + row), (ushort)(s + row)]);
        foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            ushort centre = (ushort)pos.Count;
            var n = new Vector3(0, sign, 0);
            pos.Add(new Vector3(0, sign * halfHeight, 0)); nrm.Add(n); uv.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= slices; s++)
            {
                float phi = 2 * MathF.PI * s / slices;
                pos.Add(new Vector3(MathF.Cos(phi) * radius, sign * halfHeight, MathF.Sin(phi) * radius));
                nrm.Add(n);
                uv.Add(new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
            }
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(centre + 1 + s), b = (ushort)(a + 1);
                if (sign > 0) idx.AddRange([centre, b, a]);
                else idx.AddRange([centre, a, b]);
            }
        }
        return new MeshData(pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
