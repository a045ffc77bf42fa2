using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Tests.Hosting;

/// <summary>A pointer pilot plays in the player's place until the player's press or Esc takes over.</summary>
public class PilotTests
{
    private sealed class Watch : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var p = Scene.Input;
            if (p.Pressed || p.Held || p.Released) Seen.Add(FormattableString.Invariant($"{p.Pressed} {p.Held} {p.Released} {p.Position.X}"));
        }
    }

    private sealed class Presser : IPointerPilot
    {
        public int Interrupts, Steers;

        public void Steer(Engine.Scene.Scene scene, ref InputFrame input)
        {
            Steers++;
            // Down on one frame, up on the next, at x = 100.
            input.Position = new Vector2(100f, 100f);
            if (!input.Held) { input.Held = true; input.Pressed = true; }
            else { input.Held = false; input.Released = true; }
        }

        public void Interrupt() => Interrupts++;
    }

    private static (HeadlessHost, Watch) Host()
    {
        Watch? watch = null;
        var h = new HeadlessHost(new SceneCatalog().Add(0, s => watch = s.CreateObject("w").AddComponent<Watch>())).Load();
        return (h, watch!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pilot_plays_until_a_press_or_Esc_of_the_player_interrupts_it(bool esc)
    {
        var (h, watch) = Host();
        var pilot = new Presser();
        h.Scene.Pilot = pilot;
        h.Move(400f, 400f); // the player's mouse goes unheeded
        h.Step(2);
        Assert.Equal(new[] { "True True False 100", "False False True 100" }, watch.Seen);

        watch.Seen.Clear();
        if (esc) h.Key(InputKey.Escape);
        else h.Press(400f, 400f);
        h.Step();
        Assert.Equal(1, pilot.Interrupts);
        Assert.Null(h.Scene.Pilot);
        Assert.False(h.Paused); // Esc stopped the pilot; it did not pause
        int steers = pilot.Steers;
        if (!esc) h.Release();
        h.Step(3);
        Assert.Equal(steers, pilot.Steers);
        Assert.DoesNotContain(watch.Seen, l => l.StartsWith("True")); // the interrupting press is no touch of the game
    }
}
