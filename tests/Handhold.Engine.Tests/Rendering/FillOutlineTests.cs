using System.Numerics;
using Handhold.Engine.Rendering.Raylib;
using Raylib_cs;

namespace Handhold.Engine.Tests.Rendering;

/// <summary>A part-filled bar is drawn as its rounded outline cut to the filled part: the polygon the fan draws.</summary>
public class FillOutlineTests
{
    private const float Pill = 20f * 80f + MathF.PI * 100f; // 20 x 100 with round ends of radius 10

    public static TheoryData<Rectangle, float, Rectangle, float> Cases => new()
    {
        // the bar, its corner radius, the part kept → the area drawn
        { new(0, 0, 30, 40), 0f, new(0, 0, 30, 40), 1200f },
        { new(0, 0, 30, 40), 0f, new(0, 10, 30, 30), 900f },           // a vertical fill three quarters up
        { new(0, 0, 30, 40), 0f, new(0, 0, 30, 10), 300f },            // filled from the top, a quarter
        { new(5, 5, 20, 100), 10f, new(5, 5, 20, 100), Pill },
        { new(5, 5, 20, 100), 10f, new(5, 55, 20, 50), Pill / 2f },     // the lower half: one round end
        { new(5, 5, 20, 100), 10f, new(5, 5, 8, 100), 0f },             // a horizontal cut: checked by the formula below
        { new(5, 5, 20, 100), 10f, new(5, 200, 20, 10), 0f },           // nothing of it
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cut_outline_covers_the_kept_part_of_the_bar(Rectangle bar, float radius, Rectangle keep, float area)
    {
        Span<Vector2> points = stackalloc Vector2[FillOutline.MaxPoints];
        int n = FillOutline.Clipped(points, bar, radius, keep);
        if (area == 0f && keep.Y > bar.Y + bar.Height)
        {
            Assert.True(n < 3, $"{n} points left of a bar cut away whole");
            return;
        }
        if (area == 0f) // the left 8 of a 20-wide pill: a circular-segment pair and the straight middle
        {
            float h = 10f - 8f, segment = 100f * MathF.Acos(h / 10f) - h * MathF.Sqrt(100f - h * h);
            area = 8f * 80f + segment;
        }
        float signed = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i], q = points[(i + 1) % n];
            signed += p.X * q.Y - q.X * p.Y;
            Assert.InRange(p.X, keep.X - 1e-3f, keep.X + keep.Width + 1e-3f);
            Assert.InRange(p.Y, keep.Y - 1e-3f, keep.Y + keep.Height + 1e-3f);
        }
        // Negative in y-down numbers is anticlockwise on screen: the order Raylib's fan draws face up (the other way
        // round it is culled and the bar vanishes).
        Assert.True(signed < 0f, "the outline runs the wrong way round");
        Assert.Equal(area, -signed / 2f, area * 0.005f);
    }
}
