namespace Handhold.Engine.Rendering;

/// <summary>An RGBA image made in code (the game ships no image files it did not make).</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Func<int, int, Color> pixel)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Pixels[y * width + x] = pixel(x, y);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major, first row at the top.</summary>
    public Color[] Pixels { get; }
}
