using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Brontallo.Platform;

/// <summary>
/// Our textures on the GPU: uploaded on first use, updated in place when their <see cref="Texture.Version"/> changes,
/// freed when unused for a while. Mipmaps (sampled bilinear from the nearest level, cheaper than trilinear in software GL)
/// unless the quality level is 0 or the texture is point-filtered.
/// </summary>
sealed class GpuTextures : IDisposable
{
    const int EvictAfterFrames = 600;
    /// <summary>Unused textures are looked for on every this many frames, not on each.</summary>
    const int EvictEvery = 300;

    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> evict = new();

    public bool Mipmaps { get; set; } = true;

    /// <summary>Raylib's 1x1 white texture, for materials without one.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(Texture? tex, int frame)
    {
        if (tex is null) return White;
        if (!entries.TryGetValue(tex, out var e))
        {
            e = new Entry { Gpu = Upload(tex), Version = tex.Version };
            entries[tex] = e;
        }
        else if (e.Version != tex.Version)
        {
            Update(e.Gpu, tex);
            e.Version = tex.Version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Called every frame: every <see cref="EvictEvery"/> frames, frees textures not used in the last <see cref="EvictAfterFrames"/>.</summary>
    public void Evict(int frame)
    {
        if (frame % EvictEvery != 0) return;
        foreach (var (tex, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) evict.Add(tex);
        for (int i = 0; i < evict.Count; i++)
        {
            Raylib.UnloadTexture(entries[evict[i]].Gpu);
            entries.Remove(evict[i]);
        }
        evict.Clear();
    }

    unsafe Texture2D Upload(Texture tex)
    {
        Texture2D gpu;
        fixed (byte* p = tex.Pixels)
        {
            var image = new RlImage { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        bool mip = Mipmaps && tex.filterMode == FilterMode.Bilinear;
        if (mip) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, tex.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return gpu;
    }

    unsafe void Update(Texture2D gpu, Texture tex)
    {
        fixed (byte* p = tex.Pixels) Raylib.UpdateTexture(gpu, p);
        if (gpu.Mipmaps > 1) Raylib.GenTextureMipmaps(ref gpu);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
