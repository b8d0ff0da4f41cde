using System.Buffers.Binary;
using Raylib_cs;

namespace FlickCup.Engine;

/// <summary>
/// Turns PNG bytes from outside (downloads) into a <see cref="Texture"/> on the CPU only, so it works
/// without a window. The size in the header is checked before decoding: a small file can claim a huge
/// picture, and nothing that large is ever allocated.
/// </summary>
public static class PictureDecoder
{
    public const int DefaultMaxSide = 1024;
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly object DecodeLock = new();
    private static bool _quiet;

    /// <summary>Reads width and height from a PNG's header chunk; false when the bytes are not a PNG.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the header chunk: length 13, "IHDR", width and height (big-endian).
        if (data.Length < 33 || !data[..8].SequenceEqual(Signature)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data[12..16].SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>Decodes a PNG to RGBA; null with the reason in <paramref name="error"/> when it is not one or is too large.</summary>
    public static unsafe Texture? DecodePng(byte[] data, string name, int maxSide, out string? error)
    {
        if (!TryReadPngSize(data, out int w, out int h))
        {
            error = "not a PNG picture";
            return null;
        }
        if (w > maxSide || h > maxSide)
        {
            error = $"picture of {w}x{h} pixels is larger than {maxSide}x{maxSide}";
            return null;
        }
        lock (DecodeLock)
        {
            // Like the window and the sound device: raylib's own notes only from warnings up.
            if (!_quiet) { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); _quiet = true; }
            var image = Raylib.LoadImageFromMemory(".png", data);
            try
            {
                if (image.Data == null || image.Width != w || image.Height != h)
                {
                    error = "picture could not be decoded";
                    return null;
                }
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                {
                    error = "picture could not be converted";
                    return null;
                }
                var pixels = new byte[w * h * 4];
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
                error = null;
                return new Texture(name, w, h, pixels);
            }
            finally
            {
                if (image.Data != null) Raylib.UnloadImage(image);
            }
        }
    }
}
