using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.climbing;
using Handhold.Game.design.shell;

namespace Handhold.Bench;

/// <summary>
/// Headless frame time of the climbing scene while the body is aimed (the dotted arc laid out every frame) and
/// while the ragdoll flies after the release, at level 1 and level 100; with the bytes allocated per frame.
/// The climber hangs from two holds beside the course, where every launch flies the same free arc.
/// </summary>
public sealed class JumpBench : IBenchmark
{
    private const int Launches = 24;
    private const int FlightFrames = 25;
    private const int AimFrames = 600;

    public string Name => "jump";

    public void Run(TextWriter output)
    {
        foreach (int level in new[] { 1, 100 })
        {
            using var game = new BenchGame(level);
            var host = game.Host;
            Action step = () => host.Step();
            host.Step(60);
            var controller = host.Scene.Find("Controller")!;
            var bones = controller.GetComponent<bonesController>()!;
            var indicator = controller.GetComponent<bonesIndicator>()!;
            // Past level 1 the start screen lies over the wall until Play; put it away without starting the clock.
            host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.start.SetActive(false);
            // The flights fall past the course's floor between launches: that must not end the level.
            controller.GetComponent<FallWatch>()!.depth = float.PositiveInfinity;
            var holds = new GameObject[2];
            for (short h = 0; h < 2; h++)
            {
                holds[h] = host.Scene.CreateObject("BenchHold" + h);
                holds[h].Transform.Position = new Vector3(20f + 0.8f * h, 1f, 0f);
            }
            void Hang()
            {
                for (short h = 0; h < 2; h++)
                {
                    bones.setLinkedStick(h, holds[h]);
                    bones.setArmPosStick(h, holds[h].Transform.Position, true, false);
                    indicator.setIndFollow(h, holds[h].Transform.Position);
                }
                host.Step(150);
            }
            Vector2 mid = new(20.4f, 1f);
            void PressBody()
            {
                // A swinging body sometimes puts a hand's marker over its own, and the press pulls that hand off:
                // let go, hang again and press again.
                for (int tries = 0; tries < 10; tries++)
                {
                    host.Press(game.Screen(host.Scene.Find("BIndic")!.Transform.Position));
                    host.Step();
                    if (host.Scene.Find("AimPath") is not null) return;
                    host.Release();
                    host.Step();
                    Hang();
                }
                throw new InvalidOperationException("The presses missed the body marker.");
            }

            // Aiming: the finger circles below the hands, so the aim stays above the head and the arc shows.
            Hang();
            PressBody();
            int frame = 0;
            void AimFrame()
            {
                float a = frame++ * 0.03f;
                host.Move(game.Screen(new Vector3(mid.X + 0.8f * MathF.Cos(a), mid.Y - 1.4f + 0.3f * MathF.Sin(a), 0f)));
                host.Step();
            }
            Measure.ReportFrames(output, $"jump-aim-level{level}", AimFrames, 120, AimFrame);
            host.Release();
            host.Step(60); // that release launched too: past its top, holds take again

            // Flight: the frames after each release, measured over many launches.
            var times = new List<double>();
            long allocated = 0;
            int measured = 0;
            for (int n = 0; n < Launches; n++)
            {
                Hang();
                PressBody();
                host.Move(game.Screen(new Vector3(mid.X + 0.1f * (n % 3 - 1), mid.Y - 1.5f, 0f)));
                host.Step(40);
                host.Release();
                host.Step();
                if (bones.checkLinked(0) || bones.checkLinked(1)) throw new InvalidOperationException("The release fired no launch.");
                for (int f = 0; f < FlightFrames; f++)
                {
                    double ms = Measure.TimedMs(step, out long used);
                    if (n < 4) continue; // the tiered JIT settles over the first flights
                    times.Add(ms);
                    allocated += used;
                    measured++;
                }
                host.Step(30); // past the top of the flight, where holds can be taken again
            }
            times.Sort();
            Measure.Report(output, $"jump-flight-level{level}", times[times.Count / 2], "ms");
            Measure.Report(output, $"jump-flight-level{level}-alloc", (double)allocated / measured, "B/frame");
        }
    }
}
