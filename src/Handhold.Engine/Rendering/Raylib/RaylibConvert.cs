using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Handhold.Engine.Rendering.Raylib;

/// <summary>Engine colours and textures turned into Raylib's, shared by the scene renderer and the UI painter.</summary>
internal static class RaylibConvert
{
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Uploads a generated texture with mipmaps and trilinear filtering. Needs an open window.</summary>
    public static unsafe Texture2D Upload(Texture texture)
    {
        var bytes = Rgba(texture);
        Texture2D t;
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref t);
        Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }

    /// <summary>Gives the open window <paramref name="icon"/> as its icon (the title bar's and the task bar's).</summary>
    public static unsafe void SetWindowIcon(Texture icon)
    {
        var bytes = Rgba(icon);
        fixed (byte* data = bytes)
            Raylib_cs.Raylib.SetWindowIcon(new Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private static byte[] Rgba(Texture texture)
    {
        var pixels = texture.Pixels;
        var bytes = new byte[texture.Width * texture.Height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = ToByte(p.R);
            bytes[i * 4 + 1] = ToByte(p.G);
            bytes[i * 4 + 2] = ToByte(p.B);
            bytes[i * 4 + 3] = ToByte(p.A);
        }
        return bytes;
    }
}
