using System.Numerics;
using Handhold.Engine.Rendering;

namespace Handhold.Engine.Tests.Rendering;

public class MeshDataTests
{
    public static TheoryData<PrimitiveMesh, bool, float, float, float> Sizes => new()
    {
        // documented unit sizes: full extent along x, y, z; the coarse forms drawn for small round shapes keep them
        { PrimitiveMesh.Cube, false, 1f, 1f, 1f },
        { PrimitiveMesh.Sphere, false, 1f, 1f, 1f },
        { PrimitiveMesh.Sphere, true, 1f, 1f, 1f },
        { PrimitiveMesh.Capsule, false, 1f, 2f, 1f },
        { PrimitiveMesh.Capsule, true, 1f, 2f, 1f },
        { PrimitiveMesh.Cylinder, false, 1f, 2f, 1f },
        { PrimitiveMesh.Cylinder, true, 1f, 2f, 1f },
        { PrimitiveMesh.Quad, false, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitives_have_their_unit_size_unit_normals_and_outward_faces(PrimitiveMesh kind, bool coarse, float sx, float sy, float sz)
    {
        var mesh = MeshData.Build(kind, coarse);
        if (coarse) Assert.True(mesh.Positions.Length * 5 < MeshData.Build(kind).Positions.Length * 3, $"coarse {kind} is not coarser");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.Equal(new Vector3(sx, sy, sz), max - min, new Vector3Comparer(0.002f));
        Assert.Equal(MeshData.UnitBoundingRadius(kind), mesh.BoundingRadius, 0.002f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 0.001f));
        Assert.True(mesh.Positions.Length < ushort.MaxValue);

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // the poles' slivers
            Vector3 normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            // Counter-clockwise seen from outside: the face normal agrees with the vertex normals.
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind} triangle {i / 3} is wound inwards");
        }
    }

    [Fact]
    public void The_quad_faces_the_game_camera_once_mirrored()
    {
        // The game's quad faces -z (towards a camera looking along +z); in the mirrored space that is +z.
        Assert.All(MeshData.Build(PrimitiveMesh.Quad).Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        public int GetHashCode(Vector3 obj) => 0;
    }
}
