/*
 * Checks the walls, the finish marker and the water of a started level by stepping its host and
 * reading object positions. Tests that need the whole game get it from Start, which also records
 * the scene for Dispose; the wall material test builds a bare scene holding only a controller and
 * a wallSpawner. The water tests hand the water a body of their own through WaterWithBody and then
 * place it by hand, so each outcome follows from the body's height against the water's.
 */
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.level;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.course;

/// <summary>The walls and finish marker, and the rising water, in the real climbing scene.</summary>
public sealed class WallAndWaterTests : IDisposable
{
    private readonly CourseFixture fx = new();

    public void Dispose()
    {
        // The games end before the fixture they were started under.
        foreach (var s in scenes) s.Dispose();
        fx.Dispose();
    }

    private readonly List<GameScene> scenes = [];

    private HeadlessHost Start(int level)
    {
        var game = new GameScene(d => d.level = level, random: 4);
        scenes.Add(game);
        // One step runs before the host is handed out, so callers find a scene whose first frame
        // has passed.
        game.Host.Step();
        return game.Host;
    }

    /// <summary>
    /// With L = 2 * level + 7, a wall spans -3 to L + 1, so its scale is L + 4 and its centre (L -
    /// 2) / 2; the marker sits at L + 1.4. Level 10 gives L = 27: scale 31, centre 12.5, marker
    /// 28.4.
    /// </summary>
    [Theory]
    [InlineData(1, 13f, 3.5f, 10.4f)]
    [InlineData(10, 31f, 12.5f, 28.4f)]
    public void Walls_reach_the_level_height_and_the_finish_marker_sits_above_the_top_row(int level, float scale, float centre, float finishY)
    {
        var host = Start(level);
        var walls = host.Scene.Find("Walls")!;
        Assert.Equal(Vector3.Zero, walls.Transform.Position);
        Assert.Equal(WallTemplates.Walls.Length, walls.Transform.ChildCount);
        for (int k = 0; k < walls.Transform.ChildCount; k++)
        {
            var wall = walls.Transform.GetChild(k);
            Assert.Equal(WallTemplates.Walls[k].Name, wall.GameObject.Name);
            Assert.Equal(scale, wall.LocalScale.Y);
            Assert.Equal(centre, wall.Position.Y);
            // Unit high and centred: from -3 to L + 1.
            Assert.Equal(-3f, wall.Position.Y - wall.LossyScale.Y / 2f);
            Assert.Equal(2 * level + 8f, wall.Position.Y + wall.LossyScale.Y / 2f);
        }
        var marker = host.Scene.Find("FinishMarker")!;
        Assert.Null(marker.Transform.Parent);
        Assert.Equal(new Vector3(0f, finishY, 0.3f), marker.Transform.Position);
    }

    [Fact]
    public void The_finish_board_is_a_sharp_chequer_at_the_window_sizes_played()
    {
        var host = Start(1);
        var board = host.Scene.Find("FinishMarker")!.Transform.Find("Board")!;
        var texture = board.GameObject.GetComponent<MeshRenderer>()!.Material!.MainTexture!;
        var camera = host.Scene.Find("Main Camera")!.GetComponent<Camera>()!;
        // Measured to the board's near face, half its thickness in front of its centre, since that
        // is the face the camera sees.
        float depth = board.Position.Z - board.LossyScale.Z / 2f - camera.Transform.Position.Z;
        // Dividing by 360 rather than 180 halves the field of view while turning degrees into
        // radians: 60 degrees gives tan 30, a view about 1.155 times the depth high.
        float viewHeight = 2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

        // Texels per world unit across and up the board's face, against the screen's pixels per unit on a
        // full-HD screen (the portrait window at 960 rows needs less): a texture the camera magnifies blurs.
        float pixelsPerUnit = 1080f / viewHeight;
        Assert.True(texture.Width / board.LossyScale.X >= pixelsPerUnit, $"{texture.Width} texels over {board.LossyScale.X} units across");
        Assert.True(texture.Height / board.LossyScale.Y >= pixelsPerUnit, $"{texture.Height} texels over {board.LossyScale.Y} units up");

        // Two colours only, changing in near-square cells: a chequered flag, not a gradient.
        var colours = texture.Pixels.Distinct().ToArray();
        Assert.Equal(2, colours.Length);
        // The first colour change along the first row gives a cell's width in texels. If the row
        // never changed this would be -1, and the ratio below would fail its range.
        int cellW = Array.FindIndex(texture.Pixels, 0, texture.Width, p => p != texture.Pixels[0]);
        int cellH = Enumerable.Range(0, texture.Height).First(y => texture.Pixels[y * texture.Width] != texture.Pixels[0]);
        // Texels are turned into world units first, so the cells are judged as they appear on the
        // board even if the texture is stretched differently across and up.
        float cellWidth = cellW * board.LossyScale.X / texture.Width, cellHeight = cellH * board.LossyScale.Y / texture.Height;
        Assert.InRange(cellWidth / cellHeight, 0.8f, 1.25f);
    }

    /// <summary>A level start that only picks the wall material, without spawning a character.</summary>
    private sealed class MaterialOnlyMain : mainController
    {
        protected override void Awake() { }
    }

    [Fact]
    public void Only_the_second_wall_wears_the_level_material()
    {
        fx.SetLevel(3);
        var scene = new Scene(new SceneCatalog());
        var controller = scene.CreateObject("Controller");
        var chosen = new Material("Chosen");
        // Index 1 picks "Chosen"; "Other" at index 0 would show up in the names if randMaterial
        // were ignored.
        controller.AddComponent(new MaterialOnlyMain { mainWall = [new Material("Other"), chosen], randMaterial = 1 });
        var walls = new Prefab[3];
        for (int k = 0; k < 3; k++)
        {
            // A separate name for each wall lets the final check see both which wall changed and
            // that its neighbours kept their own.
            var own = new Material($"Own{k}");
            walls[k] = new Prefab($"W{k}", root => root.AddComponent(new MeshRenderer { Material = own }));
        }
        controller.AddComponent(new wallSpawner { walls = walls });
        scene.RunFrame(1f / 60f);

        var pieces = scene.Find("Walls")!.Transform.Children.Select(t => t.GameObject.GetComponent<MeshRenderer>()!.Material!.Name).ToArray();
        Assert.Equal(["Own0", "Chosen", "Own2"], pieces);
    }

    /// <summary>
    /// Gives the water a body to watch at the height asked for. It is kinematic and free of
    /// gravity, so it moves only when a test sets its position.
    /// </summary>
    private static (waterController water, GameObject body) WaterWithBody(HeadlessHost host, float bodyY)
    {
        var water = host.Scene.Find("Water")!.GetComponent<waterController>()!;
        var spine = host.Scene.CreateObject("spine");
        spine.Transform.Position = new Vector3(0f, bodyY, 0f);
        var rb = spine.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        water.setBones(rb);
        return (water, spine);
    }

    [Fact]
    public void Water_catches_a_body_strictly_below_it_and_ends_the_level_once()
    {
        var host = Start(2);
        float line = host.Scene.Find("Water")!.Transform.Position.Y;
        var (water, body) = WaterWithBody(host, line);

        // The body is exactly level with the water, which must not count as caught. This relies on
        // the water keeping the height read above during the ten steps, as any rise would put the
        // body below it.
        host.Step(10);
        Assert.False(water.GameEnded);

        body.Transform.Position = new Vector3(0f, line - 0.001f, 0f);
        host.Step();
        Assert.True(water.GameEnded);
        Assert.Equal(1, water.Ends);
        // Through the level flow: lost, not won.
        var hud = host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
        Assert.True(hud.fail.ActiveInHierarchy && hud.finish.ActiveInHierarchy);
        Assert.False(hud.succes.ActiveInHierarchy);

        // Thirty more steps well under the surface would raise Ends again if the catch were not
        // limited to once.
        body.Transform.Position = new Vector3(0f, line - 3f, 0f);
        host.Step(30);
        Assert.Equal(1, water.Ends);
    }

    [Fact]
    public void Water_is_pulled_up_to_four_below_a_rising_body_in_the_same_frame_even_after_the_end()
    {
        var host = Start(2);
        var waterObj = host.Scene.Find("Water")!;
        Vector3 start = waterObj.Transform.Position;
        // At 3.9 above, the water is already closer than four, so it must not move at all.
        var (water, body) = WaterWithBody(host, start.Y + 3.9f);
        host.Step();
        Assert.Equal(start, waterObj.Transform.Position);

        // 12 - 4 puts the water at 8. The body's x of 2 shows that only the height is followed.
        body.Transform.Position = new Vector3(2f, 12f, 0f);
        host.Step();
        Assert.Equal(new Vector3(start.X, 8f, start.Z), waterObj.Transform.Position);

        // Now 7 is under the water at 8, so the level ends; the water does not sink to 3 to keep
        // its distance of four.
        body.Transform.Position = new Vector3(0f, 7f, 0f);
        host.Step();
        Assert.True(water.GameEnded);
        // After the end the water still follows, to 20 - 4 = 16, while Ends stays at one.
        body.Transform.Position = new Vector3(0f, 20f, 0f);
        host.Step();
        Assert.Equal(16f, waterObj.Transform.Position.Y);
        Assert.Equal(1, water.Ends);
    }
}
