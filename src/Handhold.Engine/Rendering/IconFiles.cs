/*
 * Encodes pictures as PNG bytes and packs those PNGs into ICO or ICNS containers. Both container
 * methods get each image from Png, which writes its parts through Chunk, and Chunk takes its
 * checksums from Crc32. Byte order differs by format: ICO numbers are little-endian, PNG and ICNS
 * numbers big-endian. Files are built in memory and returned as new arrays, and the only shared
 * state is the checksum table, which is just read once built.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Handhold.Engine.Rendering;

/// <summary>
/// Icon files made from pictures drawn in code: PNG (Linux desktops), ICO (the Windows executable) and ICNS (a macOS
/// app bundle). ICO and ICNS hold one PNG per size, which every Windows since Vista and every macOS since 10.7 read.
/// </summary>
public static class IconFiles
{
    /// <summary>An 8-bit RGBA PNG of <paramref name="picture"/>, rows unfiltered.</summary>
    public static byte[] Png(Texture picture)
    {
        int w = picture.Width, h = picture.Height;
        // Each row takes one filter byte plus four bytes per pixel, so a 16 by 16 picture needs 16
        // * 65 = 1040 bytes.
        var raw = new byte[h * (1 + w * 4)];
        var px = picture.Pixels;
        for (int y = 0, o = 0; y < h; y++)
        {
            raw[o++] = 0; // filter: none
            for (int x = 0; x < w; x++)
            {
                var c = px[y * w + x];
                raw[o++] = ToByte(c.R);
                raw[o++] = ToByte(c.G);
                raw[o++] = ToByte(c.B);
                raw[o++] = ToByte(c.A);
            }
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, because disposal writes the last
        // compressed block and the trailing checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A Windows icon holding each picture (square, at most 256 pixels) as a PNG.</summary>
    public static byte[] Ico(IReadOnlyList<Texture> pictures)
    {
        var images = pictures.Select(Png).ToArray();
        var ico = new MemoryStream();
        Span<byte> entry = stackalloc byte[16];
        entry.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(entry[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], (ushort)images.Length);
        ico.Write(entry[..6]);
        // Image data begins after the 6-byte header and all 16-byte entries, at 38 for two
        // pictures. Each entry then moves the offset on by its image's length, so the images must
        // be written in entry order.
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            int side = pictures[i].Width;
            if (side != pictures[i].Height || side > 256) throw new ArgumentException("an icon picture is square and at most 256 pixels", nameof(pictures));
            entry.Clear();
            entry[0] = (byte)(side & 0xFF); // 0 stands for 256
            entry[1] = (byte)(side & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += images[i].Length;
        }
        foreach (var image in images) ico.Write(image);
        return ico.ToArray();
    }

    /// <summary>A macOS icon holding the pictures whose sizes it has a PNG slot for (16, 32, 64, 128, 256, 512).</summary>
    public static byte[] Icns(IReadOnlyList<Texture> pictures)
    {
        var icns = new MemoryStream();
        icns.Write("icns"u8);
        icns.Write(new byte[4]); // total length, filled in below
        Span<byte> length = stackalloc byte[4];
        foreach (var picture in pictures)
        {
            string? type = picture.Width switch
            {
                16 => "icp4", 32 => "icp5", 64 => "icp6", 128 => "ic07", 256 => "ic08", 512 => "ic09", _ => null,
            };
            // Unlike Ico, an unsuitable picture is skipped without an exception; if none fits,
            // only the 8-byte file header is returned.
            if (type is null || picture.Height != picture.Width) continue;
            var png = Png(picture);
            icns.Write(Encoding.ASCII.GetBytes(type));
            // An entry's length includes its own 8 bytes of type and length.
            BinaryPrimitives.WriteInt32BigEndian(length, 8 + png.Length);
            icns.Write(length);
            icns.Write(png);
        }
        var bytes = icns.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    /// <summary>
    /// Scales 0..1 to 0..255 and clamps what lies outside, so 1.2 gives 306 and is stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// The length field counts the data alone, while the checksum covers type and data.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum starts from all ones, runs on from type into data without joining the
        // arrays, and is inverted once at the end.
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static class Crc32
    {
        private static readonly uint[] table = Build();

        private static uint[] Build()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                // Eight shift steps per byte value: 128 reaches 1 after seven, and the eighth
                // yields 0xEDB88320.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        /// <summary>
        /// Neither seeds nor inverts, which lets calls be chained; empty data returns crc
        /// unchanged.
        /// </summary>
        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (byte b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
