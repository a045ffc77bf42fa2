using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Tests.Rendering;

public class PortraitRendererTests
{
    private static GameObject Piece(Engine.Scene.Scene scene, GameObject parent, PrimitiveMesh mesh, Vector3 at, Vector3 scale, uint rgb)
    {
        var go = scene.CreateObject(mesh.ToString(), parent.Transform);
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material("m") { Color = Color.Hex(rgb) } });
        return go;
    }

    private static Color At(Texture t, float u, float v) => t.Pixels[(int)(v * (t.Height - 1)) * t.Width + (int)(u * (t.Width - 1))];

    [Fact]
    public void Pieces_show_their_shape_and_colour_the_nearer_one_in_front_and_inactive_ones_not_at_all()
    {
        var scene = new Engine.Scene.Scene(new SceneCatalog());
        var root = scene.CreateObject("root");
        // Seen from −z: a red ball in front of a wide blue box; a green capsule on the right, a hidden one on the left.
        Piece(scene, root, PrimitiveMesh.Sphere, new(0f, 0f, -0.5f), new(1f, 1f, 1f), 0xFF0000);
        Piece(scene, root, PrimitiveMesh.Cube, new(0f, 0f, 0.5f), new(3f, 0.4f, 0.2f), 0x0000FF);
        Piece(scene, root, PrimitiveMesh.Capsule, new(1.5f, 0f, 0f), new(0.3f, 0.5f, 0.3f), 0x00FF00);
        Piece(scene, root, PrimitiveMesh.Cube, new(-1.5f, 0.8f, 0f), new(0.4f, 0.4f, 0.4f), 0xFFFFFF).SetActive(false);

        var t = PortraitRenderer.Render("test", root, Vector2.Zero, viewHeight: 2f, width: 80, height: 40);

        Color centre = At(t, 0.5f, 0.5f);
        Assert.True(centre.R > 0.3f && centre.G < 0.15f && centre.B < 0.15f, $"centre {centre}");
        Color box = At(t, 0.35f, 0.5f);   // x = −0.6: past the ball's rim, on the box
        Assert.True(box.B > 0.3f && box.R < 0.15f, $"box {box}");
        Color capsule = At(t, 0.875f, 0.35f); // x = 1.5, y = 0.3: the capsule's body
        Assert.True(capsule.G > 0.3f && capsule.R < 0.15f, $"capsule {capsule}");
        Assert.Equal(0f, At(t, 0.5f, 0.02f).A);          // above the ball: nothing
        Assert.Equal(0f, At(t, 0.125f, 0.1f).A);         // where the inactive cube would be
        Assert.Equal(1f, centre.A);
        // The ball is round: its rim at 45° is covered, the box's corner region beside it is not ball-coloured.
        Color rim = At(t, 0.5f + 0.3f / 4f, 0.5f - 0.3f / 2f);
        Assert.True(rim.R > 0.2f, $"rim {rim}");
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    public void A_picture_needs_a_size(int width, int height)
    {
        var scene = new Engine.Scene.Scene(new SceneCatalog());
        Assert.Throws<ArgumentOutOfRangeException>(() => PortraitRenderer.Render("x", scene.CreateObject("r"), Vector2.Zero, 1f, width, height));
    }
}
