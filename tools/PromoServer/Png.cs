/*
 * Builds PNG files in memory without an imaging library. Encode asks a callback for each pixel and
 * lays out uncompressed rows; Assemble compresses them and writes the signature and three chunks
 * in order through Chunk, which frames each with a length and a checksum. HeaderClaiming takes the
 * same path with 16 zero bytes instead of rows, and Icon calls Encode with a drawing callback.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace FlickCup.Tools;

/// <summary>Writes small RGBA PNG pictures (the promotion icons), and broken ones for tests.</summary>
public static class Png
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>A picture of w x h pixels; <paramref name="rgbaAt"/> gives each pixel as 0xRRGGBBAA.</summary>
    public static byte[] Encode(int w, int h, Func<int, int, uint> rgbaAt)
    {
        // Each row is one filter byte plus four bytes a pixel, so a 2 x 2 picture takes 2 * (1 +
        // 8) = 18 bytes.
        var raw = new byte[h * (1 + w * 4)];
        int i = 0;
        for (int y = 0; y < h; y++)
        {
            raw[i++] = 0; // no filter
            for (int x = 0; x < w; x++)
            {
                BinaryPrimitives.WriteUInt32BigEndian(raw.AsSpan(i), rgbaAt(x, y));
                i += 4;
            }
        }
        return Assemble(w, h, raw);
    }

    /// <summary>A well-formed header that claims w x h pixels, with almost no picture data behind it.</summary>
    public static byte[] HeaderClaiming(int w, int h) => Assemble(w, h, new byte[16]);

    private static byte[] Assemble(int w, int h, byte[] raw)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(ms, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The compressor is closed before ToArray reads packed, because closing it writes the
            // end of the zlib data.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            Chunk(ms, "IDAT", packed.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The second call carries on from the first one's result, so the checksum covers type and
        // data but not the length.
        uint crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>An app icon: a rounded square in a colour taken from the name, with a white disc.</summary>
    public static byte[] Icon(string name, int size = 96)
    {
        uint hash = 2166136261;
        foreach (char ch in name) hash = (hash ^ ch) * 16777619;
        // Each channel lands between 80 and 239, so the square stays darker than the white disc.
        byte r = (byte)(80 + hash % 160), g = (byte)(80 + (hash >> 8) % 160), b = (byte)(80 + (hash >> 16) % 160);
        float radius = size * 0.2f, half = size / 2f;
        return Encode(size, size, (x, y) =>
        {
            // (cx, cy) is the nearest point of the square inset by radius, so only corner pixels
            // can lie farther than radius from it. At size 96, radius is 19.2: pixel (0, 0) is
            // 18.7 off on both axes, 699 > 369, and stays transparent.
            float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float ex = x + 0.5f - cx, ey = y + 0.5f - cy;
            if (ex * ex + ey * ey > radius * radius) return 0;
            float dx = x + 0.5f - half, dy = y + 0.5f - half;
            if (dx * dx + dy * dy < size * size * 0.07f) return 0xFFFFFFFF;
            return (uint)(r << 24 | g << 16 | b << 8 | 0xFF);
        });
    }
}
