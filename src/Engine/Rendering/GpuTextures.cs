using Raylib_cs;

namespace FlickCup.Engine;

/// <summary>
/// Uploads pictures to the GPU the first time they are drawn and again when their pixels change
/// (<see cref="Texture.Version"/>). Each window gets a new generation, so a picture drawn in an earlier
/// window (the pictures outlive windows) is uploaded afresh. Pictures nobody holds any more are freed.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private static int _generations;
    /// <summary>Pictures this wide or high (or more) are screen-sized and get no mipmaps.</summary>
    private const int LargePicture = 1024;

    internal sealed class Entry
    {
        public Texture2D Handle;
        public int Generation;
        public WeakReference<Texture> Owner = null!;
        /// <summary>Every pixel fully opaque.</summary>
        public bool Opaque;
    }

    private readonly int _generation = Interlocked.Increment(ref _generations);
    private readonly List<Entry> _entries = new();
    private int _framesSinceSweep;

    public int Count => _entries.Count;

    /// <summary>The GPU texture id of a picture (uploading it if needed); 0 for none.</summary>
    public uint Get(Texture? texture)
    {
        if (texture == null) return 0;
        if (texture.GpuHandle is Entry e && e.Generation == _generation)
        {
            if (texture.GpuVersion != texture.Version) Update(texture, e);
            return e.Handle.Id;
        }
        e = new Entry { Generation = _generation, Owner = new WeakReference<Texture>(texture) };
        e.Handle = Upload(texture);
        e.Opaque = AllOpaque(texture);
        texture.GpuHandle = e;
        texture.GpuVersion = texture.Version;
        _entries.Add(e);
        return e.Handle.Id;
    }

    /// <summary>True when the picture (already drawn once in this window) has no transparent pixel.</summary>
    public static bool IsOpaque(Texture? texture) => texture?.GpuHandle is Entry { Opaque: true };

    private static bool AllOpaque(Texture texture)
    {
        var px = texture.Pixels;
        for (int i = 3; i < px.Length; i += 4)
            if (px[i] != 255) return false;
        return true;
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        Texture2D handle;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle = Raylib.LoadTextureFromImage(image);
        }
        Configure(texture, ref handle);
        return handle;
    }

    private static unsafe void Configure(Texture texture, ref Texture2D handle)
    {
        if (texture.Smooth && Math.Max(texture.Width, texture.Height) >= LargePicture)
        {
            // Backdrops and the pitch are drawn at about their own size: no smaller copies to blend between.
            Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);
        }
        else if (texture.Smooth && (texture.Width > 1 || texture.Height > 1))
        {
            // Smaller pictures are often drawn much smaller than they are: sample the nearest of the smaller
            // copies, smoothly within it (half the work of blending two copies, which software GL feels).
            fixed (Texture2D* h = &handle) Raylib.GenTextureMipmaps(h);
            Raylib.SetTextureFilter(handle, TextureFilter.Trilinear);
            Rlgl.TextureParameters(handle.Id, Rlgl.TEXTURE_MIN_FILTER, (int)TextureFilters.LinearMipNearest);
        }
        else
        {
            Raylib.SetTextureFilter(handle, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        Raylib.SetTextureWrap(handle, TextureWrap.Clamp);
    }

    private static void Update(Texture texture, Entry e)
    {
        if (e.Handle.Width == texture.Width && e.Handle.Height == texture.Height)
        {
            Raylib.UpdateTexture(e.Handle, texture.Pixels);
            Configure(texture, ref e.Handle);
        }
        else
        {
            Raylib.UnloadTexture(e.Handle);
            e.Handle = Upload(texture);
        }
        e.Opaque = AllOpaque(texture);
        texture.GpuVersion = texture.Version;
    }

    /// <summary>Every few seconds, frees the GPU copies of pictures that are gone.</summary>
    public void Sweep()
    {
        if (++_framesSinceSweep < 600) return;
        _framesSinceSweep = 0;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(_entries[i].Handle);
            _entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries)
        {
            Raylib.UnloadTexture(e.Handle);
            if (e.Owner.TryGetTarget(out var t) && t.GpuHandle == e) { t.GpuHandle = null; t.GpuVersion = -1; }
        }
        _entries.Clear();
    }
}
