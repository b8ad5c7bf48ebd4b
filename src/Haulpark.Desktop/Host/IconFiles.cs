/*
 * Builds PNG bytes by hand and wraps them in the .ico and .icns containers. WriteAll gets pixels
 * from AppIcon, encodes them with EncodePng and passes the finished images to Ico and Icns, which
 * only lay out headers around them. EncodePng compresses the rows and frames its output with
 * Chunk, which takes its checksum from Crc32. Byte order differs between the formats: PNG and
 * .icns fields are big-endian, while .ico fields are little-endian through BinaryWriter.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Haulpark.Desktop.Host;

/// <summary>
/// Writes the icon in the files each platform wants: a PNG (Linux, the window), an .ico (Windows)
/// and an .icns (macOS). Both containers hold PNG images, which every current system reads.
/// </summary>
public static class IconFiles
{
    public const string PngName = "haulpark.png";
    public const string IcoName = "haulpark.ico";
    public const string IcnsName = "haulpark.icns";

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    // icns types that hold PNG data, by pixel size.
    private static readonly (string Type, int Size)[] IcnsTypes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>Writes the three files into <paramref name="folder"/> and returns their paths.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        // Sizes 16, 32, 64 and 256 occur in both containers, and 256 is the plain PNG as well, so
        // the cache keeps them from being rendered and compressed again.
        var cache = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (!cache.TryGetValue(size, out var png))
            {
                png = EncodePng(AppIcon.Render(size), size, size);
                cache[size] = png;
            }
            return png;
        }
        var paths = new[] { Path.Combine(folder, PngName), Path.Combine(folder, IcoName), Path.Combine(folder, IcnsName) };
        File.WriteAllBytes(paths[0], Png(256));
        File.WriteAllBytes(paths[1], Ico(IcoSizes.Select(s => (s, Png(s)))));
        File.WriteAllBytes(paths[2], Icns(IcnsTypes.Select(t => (t.Type, Png(t.Size)))));
        return paths;
    }

    /// <summary>A PNG of 8-bit RGBA pixels (rows top down).</summary>
    public static byte[] EncodePng(ReadOnlySpan<byte> rgba, int width, int height)
    {
        // Four bytes a pixel, so a 16 by 16 image needs exactly 1024; a longer buffer would
        // otherwise lose its tail unnoticed.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }
        using var raw = new MemoryStream();
        // This using must end before raw is read, because closing the zlib stream writes its last
        // block and checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba.Slice(y * width * 4, width * 4));
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and CRC. The length counts the data alone, while the CRC covers
    /// type and data, so two Update calls are chained: the register starts with all bits set and is
    /// inverted once at the end.
    /// </summary>
    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    /// <summary>A Windows icon holding one PNG per size (256 is written as 0, as the format wants).</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        // The count goes into the header and the images are walked twice, so the lazy sequence is
        // turned into a list first.
        var list = images.ToList();
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)list.Count);
        // Image data begins after the 6-byte header and one 16-byte entry per image: six images
        // put the first PNG at 6 + 96 = 102. Each later offset adds the length before it, so both
        // loops must keep the same order.
        var offset = 6 + (16 * list.Count);
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list)
        {
            w.Write(png);
        }
        w.Flush();
        return s.ToArray();
    }

    /// <summary>A macOS icon file: "icns", its length, then typed entries (big-endian lengths that count their own 8-byte head).</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> images)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, png) in images)
        {
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }
        // The total length precedes the entries, so they are gathered in body first; the added 8
        // is this file's own tag and length field.
        using var s = new MemoryStream();
        s.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        s.Write(word);
        body.WriteTo(s);
        return s.ToArray();
    }

    /// <summary>
    /// Table-driven CRC-32 over bytes. Update neither seeds nor inverts the register, which lets a
    /// caller carry it from one span into the next.
    /// </summary>
    private static class Crc32
    {
        private static readonly uint[] Table = MakeTable();

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data)
            {
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }
            return crc;
        }

        /// <summary>
        /// Entry n is the register after the eight bits of n are shifted out. For n = 128, seven
        /// plain shifts leave 1, and the eighth gives 0xEDB88320.
        /// </summary>
        private static uint[] MakeTable()
        {
            var t = new uint[256];
            for (var n = 0u; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }
                t[n] = c;
            }
            return t;
        }
    }
}
