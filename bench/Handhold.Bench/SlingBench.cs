using System.Numerics;
using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.design;
using Handhold.Game.design.shell;

namespace Handhold.Bench;

/// <summary>
/// Headless frame time of the drag-and-launch scene while the climber is pulled about the start stick (the
/// dotted arc laid out every frame) and while it flies after the release, at level 1 and level 100; with the
/// bytes allocated per frame. Each flight is launched from the start stick, to which the climber is put back.
/// </summary>
public sealed class SlingBench : IBenchmark
{
    private const int AimFrames = 600;
    private const int Launches = 30;

    public string Name => "sling";

    public void Run(TextWriter output)
    {
        foreach (int level in new[] { 1, 100 })
        {
            using var game = new BenchGame(level, GameScenes.Launch);
            var host = game.Host;
            Action step = () => host.Step();
            host.Step(30);
            var controller = host.Scene.Find("Controller")!;
            var touch = controller.GetComponent<touchController>()!;
            // Past level 1 the start screen lies over the wall until Play; put it away without starting the clock.
            host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.start.SetActive(false);
            // A flight that misses falls past the floor: that must not end the level.
            controller.GetComponent<LaunchScheme>()!.fallDepth = float.PositiveInfinity;
            var posture = controller.GetComponent<boneController>()!;
            var start = touch.linkedStick!;
            Vector2 pointer = new(270f, 400f);

            void BackOnStart()
            {
                // As a landing does: on the stick, anchored there.
                touch.stopJump(Vector3.Zero, start);
                posture.setOnStick(true);
                // A missed flight falls far: put it back at once rather than pull it up a tenth a frame.
                touch.man!.Transform.Position = new Vector3(0f, -touchController.HangBelow, 0f);
                host.RunUntil(() => touch.Connected && !touch.Connecting, 300, "the climber back on the start stick");
            }

            // Aiming: the pointer circles, so the climber swings round below the stick point and the arc shows.
            host.Press(pointer);
            host.Step();
            host.Move(pointer += new Vector2(0f, -60f));
            host.Step();
            int frame = 0;
            void AimFrame()
            {
                float a = frame++ * 0.05f;
                host.Move(pointer + new Vector2(40f * MathF.Cos(a), 40f * MathF.Sin(a)));
                host.Step();
            }
            Measure.ReportFrames(output, $"sling-aim-level{level}", AimFrames, 120, AimFrame);
            host.Release();
            host.Step();

            var times = new List<double>();
            long allocated = 0;
            int measured = 0;
            for (int n = 0; n < Launches; n++)
            {
                BackOnStart();
                host.Press(pointer);
                host.Step();
                for (int i = 0; i < 6; i++)
                {
                    host.Move(pointer += new Vector2((n % 3 - 1) * 4f, -30f));
                    host.Step();
                }
                host.Release();
                host.Step();
                host.RunUntil(() => touch.InFlight, 10, "the launch");
                for (int f = 0; f < 90 && touch.InFlight; f++)
                {
                    double ms = Measure.TimedMs(step, out long used);
                    if (n < 5) continue; // the tiered JIT settles over the first flights
                    times.Add(ms);
                    allocated += used;
                    measured++;
                }
            }
            times.Sort();
            Measure.Report(output, $"sling-flight-level{level}", times[times.Count / 2], "ms");
            Measure.Report(output, $"sling-flight-level{level}-alloc", (double)allocated / measured, "B/frame");
        }
    }
}
