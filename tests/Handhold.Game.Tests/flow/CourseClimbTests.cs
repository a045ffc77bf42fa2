using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.flow;

/// <summary>Generated courses of later levels climbed stick by stick through the pointer, from Play to the win.</summary>
public class CourseClimbTests
{
    /// <summary>How far apart two sticks may be for one hand to go from one to the other while the other hand holds:
    /// the finger stays within 1.1 of the holding hand, and the marker touches a stick a little beyond.</summary>
    private const float Reach = 1.15f;

    /// <summary>The course's grab sticks (elevators left out) by position, finish row included, from its layout.</summary>
    private static List<Vector2> Sticks(stickSpawner course)
    {
        var sticks = new List<Vector2>();
        var layout = course.Layout;
        for (int row = 0; row < layout.RowCount; row++)
            for (int slot = 0; slot < CourseLayout.SlotsPerRow; slot++)
                if (layout.IsGrabStick(row, slot))
                {
                    var p = layout.Position(row, slot);
                    sticks.Add(new Vector2(p.X, p.Y));
                }
        return sticks;
    }

    /// <summary>The fewest hand moves from the start stick to the finish row, over sticks within reach of each other; null when there is none.</summary>
    internal static List<Vector2>? Route(List<Vector2> sticks, float finish)
    {
        int start = sticks.FindIndex(p => p.LengthSquared() < 1e-4f);
        var from = new int[sticks.Count];
        Array.Fill(from, -2);
        from[start] = -1;
        var queue = new Queue<int>([start]);
        while (queue.TryDequeue(out int at))
        {
            if (sticks[at].Y >= finish - 0.01f)
            {
                var route = new List<Vector2>();
                for (int k = at; k >= 0; k = from[k]) route.Add(sticks[k]);
                route.Reverse();
                return route;
            }
            for (int k = 0; k < sticks.Count; k++)
                if (from[k] == -2 && Vector2.Distance(sticks[at], sticks[k]) <= Reach)
                {
                    from[k] = at;
                    queue.Enqueue(k);
                }
        }
        return null;
    }

    /// <summary>Stick to stick, only a lift can bridge the empty row that ends an elevator run; every other course
    /// leaves no gap beyond a hand's reach.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void Only_a_course_with_lifts_needs_them_to_reach_the_finish(int level)
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            using var s = new GameScene(d => d.level = level, seed);
            s.Host.Step();
            var course = s.Controller.GetComponent<stickSpawner>()!;
            bool lifts = course.RowModes.Contains((sbyte)stickSpawner.ModeElevator);
            Assert.True(lifts == (Route(Sticks(course), course.Length) is null), $"level {level}, seed {seed}, lifts {lifts}");
        }
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(7, 2)]
    public void A_generated_course_is_climbed_hand_over_hand_to_the_win(int level, int seed)
    {
        using var s = new GameScene(d =>
        {
            d.level = level;
            d.stats!.alert = false;
        }, seed);
        s.Host.Step();
        var course = s.Controller.GetComponent<stickSpawner>()!;
        var route = Route(Sticks(course), course.Length);
        Assert.True(route is not null, $"level {level}, seed {seed}: no route of sticks to the finish");

        s.Pointer.Click(s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.playButton);
        Assert.True(s.Bones.checkLinked(0));
        // The left hand starts on the first stick of the route; the hands take the next sticks in turn.
        short hand = 1;
        for (int k = 1; k < route!.Count; k++, hand = (short)(1 - hand))
        {
            Assert.False(s.Ui.getGameFinish(), $"the level ended before move {k} of {route.Count - 1}");
            s.Climb(hand, route[k]);
        }
        s.Host.RunUntil(s.Ui.getGameWin, 120, "the win");
        Assert.Equal(level + 1, GameScene.Saved().level);
    }
}
