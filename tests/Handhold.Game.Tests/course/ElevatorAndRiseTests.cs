/*
 * Checks the timed movers of a course by stepping frames and comparing positions with speed ×
 * time. The lift tests build one elevator in an otherwise empty scene and step it by hand at 0.02
 * s a frame, reading the platform's body and the direction flag. The water test runs a whole level
 * 2 game, because the rise depends on a body being handed over and on play being started.
 */
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.course;

/// <summary>The elevators' endless up and down, and the water's rise, with real kinematic moves.</summary>
public sealed class ElevatorAndRiseTests : IDisposable
{
    private readonly CourseFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The root's x of 1.65 and y of 8.45 are the references that later assertions measure the
    /// platform against.
    /// </summary>
    private static (Scene scene, elevatorScript lift, Rigidbody rock) OneElevator(int template)
    {
        var scene = new Scene(new SceneCatalog());
        var root = scene.Instantiate(CourseTemplates.Elevators[template], new Vector3(1.65f, 8.45f, 0.11f));
        var lift = root.GetComponent<elevatorScript>()!;
        return (scene, lift, lift.rock!);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Elevators_turn_at_local_z_minus_3_3_and_3_1_moving_half_a_unit_per_second(int template, bool firstUp)
    {
        var (scene, lift, rock) = OneElevator(template);
        Assert.Equal(firstUp, lift.goesUp);
        scene.RunFrame(0.02f);
        // The baseline is read after one frame, so the difference covers a single step: 0.5 × 0.02
        // = 0.01.
        float y0 = rock.Position.Y;
        scene.RunFrame(0.02f);
        Assert.Equal(firstUp ? 0.01f : -0.01f, rock.Position.Y - y0, 0.001f);

        float minZ = float.MaxValue, maxZ = float.MinValue;
        int turns = 0;
        bool dir = lift.goesUp;
        for (int n = 0; n < 3000; n++)
        {
            scene.RunFrame(0.02f);
            float z = rock.Transform.LocalPosition.Z;
            minZ = MathF.Min(minZ, z);
            maxZ = MathF.Max(maxZ, z);
            Assert.Equal(1.65f, rock.Transform.Position.X, 1e-4f);
            if (lift.goesUp != dir) { turns++; dir = lift.goesUp; }
        }
        // A turn comes at a step boundary, so the platform may pass a limit by one 0.01 step; the
        // tolerance allows just over that.
        Assert.Equal(-3.3f, minZ, 0.011f);
        Assert.Equal(3.1f, maxZ, 0.011f);
        // 60 s at 25.6 s per round trip of 2 × 6.4 units.
        Assert.InRange(turns, 4, 5);
        // Local z runs opposite to world height.
        Assert.Equal(8.45f - rock.Transform.LocalPosition.Z, rock.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(-3.6f, true, false)]
    [InlineData(3.5f, false, true)]
    public void A_platform_beyond_a_limit_turns_in_its_first_step(float startZ, bool goesUp, bool afterwards)
    {
        var (scene, lift, rock) = OneElevator(0);
        // The flag is set to head further out: going up lowers local z, so -3.6 is already past
        // -3.3 and must flip to down.
        lift.goesUp = goesUp;
        rock.Transform.LocalPosition = new Vector3(0f, 0f, startZ);
        scene.RunFrame(0.02f);
        Assert.Equal(afterwards, lift.goesUp);
    }

    [Fact]
    public void Water_waits_for_the_start_of_play_then_rises_a_fifth_of_a_unit_per_second()
    {
        using var game = new GameScene(d => d.level = 2, random: 4);
        var host = game.Host;
        host.Step();
        var waterObj = host.Scene.Find("Water")!;
        var water = waterObj.GetComponent<waterController>()!;
        var spine = host.Scene.CreateObject("body");
        spine.Transform.Position = new Vector3(0f, -1f, 0f);
        // Kinematic and without gravity, the body keeps its height while the water moves.
        water.setBones(spine.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false }));
        float y0 = waterObj.Transform.Position.Y;
        host.StepSeconds(2f);
        Assert.Equal(y0, waterObj.Transform.Position.Y);

        water.setGameStarted();
        host.StepSeconds(5f);
        // Five seconds at 0.2 give 1 unit; the tolerance equals 0.15 s of rise.
        Assert.Equal(y0 + 1f, waterObj.Transform.Position.Y, 0.03f);
    }
}
