namespace Handhold.Engine.Rendering;

/// <summary>An RGBA image made in code (the game ships no image files it did not make). Its pixels are worked out
/// on first use, so a design can offer large textures of which a run draws only a few.</summary>
public sealed class Texture
{
    private readonly Func<int, int, Color> pixel;
    private readonly object gate = new();
    private Color[]? pixels;

    public Texture(string name, int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        this.pixel = pixel;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major, first row at the top.</summary>
    public Color[] Pixels => Volatile.Read(ref pixels) ?? Generate();

    private Color[] Generate()
    {
        // Textures are shared by every scene (tests run several at once): work them out once.
        lock (gate)
        {
            if (pixels is not null) return pixels;
            var p = new Color[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    p[y * Width + x] = pixel(x, y);
            Volatile.Write(ref pixels, p);
            return p;
        }
    }
}
