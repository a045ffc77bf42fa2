using Handhold.Engine.Scene;

namespace Handhold.Engine.Rendering;

/// <summary>Draws a primitive mesh with a material at its object's transform; off while the object is inactive.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;
}
