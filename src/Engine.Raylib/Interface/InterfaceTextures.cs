/*
 * Keeps one GPU texture per engine texture object, stored with the version it was made from.
 * TryGet returns that copy while the versions match, overwrites it when in-memory pixels changed,
 * and otherwise has Create build one. Textures that fail are remembered, so later draws neither
 * reload them nor log again.
 */
using Raylib_cs;

namespace Stormvale.Engine.Raylib.Interface;

/// <summary>GPU copies of the interface's textures, made when first drawn and remade when a drawn-in-code texture changes.</summary>
internal sealed unsafe class InterfaceTextures : IDisposable
{
    readonly Dictionary<Stormvale.Engine.Texture, (Texture2D Gpu, int Version)> loaded = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Stormvale.Engine.Texture> failed = new(ReferenceEqualityComparer.Instance);

    public bool TryGet(Stormvale.Engine.Texture texture, out Texture2D gpu)
    {
        if (loaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            gpu = entry.Gpu;
            return true;
        }
        gpu = default;
        if (failed.Contains(texture)) return false;
        // A lookup miss leaves entry at its default, with Id 0; a nonzero Id here means a stale
        // copy, say version 3 against 4.
        if (entry.Gpu.Id != 0)
        {
            if (texture.Pixels is { } changed)
            {
                // Reuses the GPU texture at its existing size and format, so the new pixels must
                // fill it.
                fixed (byte* p = changed) Raylib_cs.Raylib.UpdateTexture(entry.Gpu, p);
                loaded[texture] = (entry.Gpu, texture.Version);
                gpu = entry.Gpu;
                return true;
            }
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        }
        gpu = Create(texture);
        if (gpu.Id == 0)
        {
            failed.Add(texture);
            Log.Error($"could not load the picture {texture.Path ?? texture.Name}");
            return false;
        }
        loaded[texture] = (gpu, texture.Version);
        return true;
    }

    static Texture2D Create(Stormvale.Engine.Texture texture)
    {
        Texture2D gpu;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                // Data borrows the pinned array, so the upload must finish inside the fixed block;
                // 64×32 pixels need 8192 bytes.
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.Path is { } path && File.Exists(path))
        {
            gpu = Raylib_cs.Raylib.LoadTexture(path);
            if (gpu.Id != 0) texture.SetLoadedSize(gpu.Width, gpu.Height);
        }
        else return default;
        if (gpu.Id == 0) return gpu;
        if (texture.Smooth)
        {
            // Trilinear filtering blends between mip levels, so they must exist first.
            Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
            Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        // Needs the graphics context still open.
        foreach (var (gpu, _) in loaded.Values) Raylib_cs.Raylib.UnloadTexture(gpu);
        loaded.Clear();
    }
}
