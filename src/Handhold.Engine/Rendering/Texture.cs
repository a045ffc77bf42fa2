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

    private const int ParallelFrom = 256 * 256;

    private void Row(Color[] p, int y)
    {
        for (int x = 0, at = y * Width; x < Width; x++) p[at + x] = pixel(x, y);
    }

    private Color[] Generate()
    {
        // Textures are shared by every scene (tests run several at once): work them out once.
        lock (gate)
        {
            if (pixels is not null) return pixels;
            var p = new Color[Width * Height];
            // A wall texture is near a million texels, worked out while the first frame waits: rows in parallel
            // (the pixel functions are pure). Small ones are not worth the threads.
            if (p.Length >= ParallelFrom)
                Parallel.For(0, Height, y => Row(p, y));
            else
                for (int y = 0; y < Height; y++) Row(p, y);
            Volatile.Write(ref pixels, p);
            return p;
        }
    }
}
