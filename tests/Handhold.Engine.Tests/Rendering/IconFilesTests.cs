/*
 * Checks the bytes that IconFiles writes for PNG, ICO and ICNS from generated pictures. The PNG
 * test compares decoded pixels with the source texture, and a separate walk over the chunks
 * recomputes each checksum. The container tests read the directory or entry headers by hand, then
 * pass each embedded slice to the same decoder, so a wrong offset or length shows up as a failed
 * decode or a wrong size.
 */
using System.Buffers.Binary;
using System.Text;
using Handhold.Engine.Rendering;
using Raylib_cs;
using Color = Handhold.Engine.Rendering.Color;

namespace Handhold.Engine.Tests.Rendering;

/// <summary>The icon files are read back by another decoder (Raylib's, no window needed) and by their directories.</summary>
public class IconFilesTests
{
    /// <summary>
    /// Red follows x and green follows y, so swapped axes or channels change the pixels. Alpha
    /// steps through quarters: at (1, 0) it is 7 % 5 / 4 = 0.5.
    /// </summary>
    private static Texture Picture(int width, int height) => new("p", width, height,
        (x, y) => new Color(x / (float)width, y / (float)height, (x + y) % 2, (x * 7 + y * 3) % 5 / 4f));

    /// <summary>Raylib's decoder: the pixels as RGBA bytes and the size.</summary>
    private static unsafe (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        Image image;
        fixed (byte* data = png)
        fixed (byte* ext = ".png\0"u8)
            image = Raylib.LoadImageFromMemory((sbyte*)ext, data, png.Length);
        // The pixels lie in native memory, so they are copied to an array before the finally block
        // frees the image, which also runs when an assert throws.
        try
        {
            Assert.True(image.Width > 0, "Raylib could not read the PNG");
            // The copy below takes four bytes a pixel, which holds only for this format.
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            return (image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Rounds to the nearest byte, so an alpha of 0.25 (63.75) is expected back as 64.
    /// </summary>
    private static byte[] Bytes(Texture t) => t.Pixels.SelectMany(c => new[] { c.R, c.G, c.B, c.A })
        .Select(v => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255)).ToArray();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)] // not square: width and height kept apart
    [InlineData(64, 64)]
    public void Png_reads_back_as_the_same_pixels(int width, int height)
    {
        var picture = Picture(width, height);
        var (w, h, rgba) = Decode(IconFiles.Png(picture));
        Assert.Equal((width, height), (w, h));
        Assert.Equal(Bytes(picture), rgba);
    }

    [Fact]
    public void Png_chunks_carry_their_checksums()
    {
        // Raylib's decoder skips the checksums; a viewer that checks them refuses the file if one is wrong.
        byte[] png = IconFiles.Png(Picture(4, 4));
        var chunks = new List<string>();
        // Chunks start after the 8-byte PNG signature.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            // The checksum covers the type and the data but not the length field.
            Assert.Equal(BitwiseCrc32(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            chunks.Add(Encoding.ASCII.GetString(typeAndData[..4]));
            // Length, type and checksum take 4 bytes each, so an empty chunk still advances by 12.
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
    }

    private static uint BitwiseCrc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is applied
            // only when a 1 is shifted out.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    [Fact]
    public void Ico_lists_each_size_and_points_at_its_picture()
    {
        int[] sizes = [16, 48, 256];
        byte[] ico = IconFiles.Ico(sizes.Select(s => Picture(s, s)).ToArray());
        Assert.Equal([0, 0, 1, 0, 3, 0], ico[..6]);
        // Pictures begin after the 6-byte header and the 16-byte entries: at 54 for three sizes.
        int end = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            Assert.Equal(sizes[i] % 256, entry[0]); // 256 is written as 0
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // packed one after another
            var (w, h, _) = Decode(ico.AsSpan(offset, length));
            Assert.Equal((sizes[i], sizes[i]), (w, h));
            end = offset + length;
        }
        // Nothing may trail the last picture.
        Assert.Equal(ico.Length, end);
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([Picture(300, 300)]));
    }

    [Fact]
    public void Icns_holds_the_sizes_it_has_slots_for_and_its_length()
    {
        byte[] icns = IconFiles.Icns([Picture(16, 16), Picture(48, 48), Picture(256, 256)]);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            // Unlike a PNG chunk's, this length counts its own 8-byte header, hence length - 8 for
            // the picture and a step of exactly length.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            found.Add((Encoding.ASCII.GetString(icns, at, 4), Decode(icns.AsSpan(at + 8, length - 8)).Width));
            at += length;
        }
        Assert.Equal([("icp4", 16), ("ic08", 256)], found); // 48 has no PNG slot
    }
}
