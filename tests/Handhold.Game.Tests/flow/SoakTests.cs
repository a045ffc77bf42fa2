using System.Numerics;
using System.Runtime.CompilerServices;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.design;

namespace Handhold.Game.Tests.flow;

/// <summary>
/// Seeded random input over several levels: presses, drags and lifts anywhere (on the hand markers more
/// often than chance would), HUD buttons included, now and then Esc. Nothing may throw, no object may take a
/// position that is not a number, and a reload must leave nothing of the scene before it alive.
/// HANDHOLD_SOAK_ROUNDS sets the number of levels played (6 here; the longer form in the README plays 200).
/// </summary>
public class SoakTests
{
    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("HANDHOLD_SOAK_ROUNDS"), out int n) && n > 0 ? n : 6;

    private static readonly int[] Levels = [1, 3, 8, 2, 25, 100];
    private const int FramesPerLevel = 900;

    [Fact]
    public void Random_input_over_several_levels_throws_nothing_keeps_every_position_a_number_and_leaks_no_scene()
    {
        var random = new Random(4711);
        using var s = new GameScene(d => d.level = Levels[0]);
        var earlier = new List<WeakReference>();
        int loads = 0;
        for (int round = 0; round < Rounds; round++)
        {
            if (round > 0)
            {
                int level = Levels[round % Levels.Length];
                GameScene.Seed(d => d.level = level);
                s.Host.Load(GameScenes.Climb);
                s.Bind();
            }
            KeepWeakly(earlier, s.Scene);
            for (int frame = 0; frame < FramesPerLevel; frame++)
            {
                Act(s, random);
                int before = s.Scene.LoadCount;
                s.Host.Step();
                if (s.Scene.LoadCount != before)
                {
                    loads++; // a collect or a retry started the next level itself
                    s.Bind();
                    KeepWeakly(earlier, s.Scene);
                }
                if (frame % 10 == 0) AssertFinite(s.Scene, round, frame);
            }
        }

        // Everything of every scene but the one running now is gone once collected.
        s.Host.Load(GameScenes.Climb);
        s.Bind();
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        int alive = earlier.Count(w => w.IsAlive);
        Console.WriteLine($"soak: {Rounds} levels, {loads} reloads from play, {GC.GetTotalMemory(true) / 1024} KB managed at the end");
        Assert.True(alive == 0, $"{alive} of {earlier.Count} objects of earlier scenes are still alive after {Rounds} levels and {loads} reloads from play");
    }

    /// <summary>A few objects of the running scene, held weakly: a leak keeps them alive after the next load.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void KeepWeakly(List<WeakReference> earlier, Scene scene)
    {
        foreach (GameObject go in scene.Objects.Where((_, i) => i % 50 == 0))
            earlier.Add(new WeakReference(go));
        earlier.Add(new WeakReference(scene.Find("Controller")));
    }

    private bool held;
    private Vector2 at;

    private void Act(GameScene s, Random random)
    {
        var host = s.Host;
        double roll = random.NextDouble();
        if (held)
        {
            if (roll < 0.08)
            {
                host.Release();
                held = false;
            }
            else if (roll < 0.9)
            {
                at += new Vector2(random.NextSingle() * 60f - 30f, random.NextSingle() * 60f - 30f);
                host.Move(at);
            }
            return;
        }
        if (roll < 0.002) host.Key(InputKey.Escape);
        else if (roll < 0.1)
        {
            at = roll < 0.02 && OnAButton(s, random) is Vector2 button ? button
                : random.NextDouble() < 0.5 ? OnAMarker(s, random) : new Vector2(random.NextSingle() * 540f, random.NextSingle() * 960f);
            host.Press(at);
            held = true;
        }
    }

    /// <summary>The middle of a button on show (Play, Collect, the screens' buttons), so levels end and screens open.</summary>
    private static Vector2? OnAButton(GameScene s, Random random)
    {
        var shown = s.Scene.Objects.Where(go => go.ActiveInHierarchy && go.GetComponent<UiButton>() is not null).ToList();
        if (shown.Count == 0) return null;
        var rect = shown[random.Next(shown.Count)].GetComponent<UiRect>()!;
        return s.Scene.Ui.Viewport.CanvasToScreen(rect.Bounds.Center);
    }

    private static Vector2 OnAMarker(GameScene s, Random random)
    {
        string name = random.Next(2) == 0 ? "LIndic" : "RIndic";
        if (s.Scene.Find(name) is not { } marker || s.Scene.MainCamera is not { } cam) return new Vector2(270f, 480f);
        Vector3 p = cam.WorldToScreenPoint(marker.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    private static void AssertFinite(Scene scene, int round, int frame)
    {
        foreach (GameObject go in scene.Objects)
        {
            Vector3 p = go.Transform.Position;
            if (!(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)))
                Assert.Fail($"level round {round}, frame {frame}: {go.Name} is at {p}");
        }
    }
}
