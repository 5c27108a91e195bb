/*
 * Keeps one GPU copy per Texture, hung on its HostData, and hands it out through Get. The first
 * request loads it from pixels or a file; later ones reuse it until the texture's Version changes.
 * Textures that cannot be loaded share one small white texture. Copies stay until Unload frees
 * them.
 */
using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

internal sealed class GpuTexture
{
    public RL.Texture2D Texture;
    public int Version;
}

/// <summary>Uploads textures once: pixels drawn in code, or picture files read when first drawn.</summary>
internal sealed class GpuTextures
{
    /// <summary>
    /// Runs parallel to owners: both gain an entry on a texture's first load, and a reload changes
    /// the existing entry in place.
    /// </summary>
    readonly List<GpuTexture> uploaded = new();
    readonly List<Texture> owners = new();
    /// <summary>
    /// Paths or names already warned about, so each is logged once.
    /// </summary>
    readonly HashSet<string> reported = new();
    RL.Texture2D white;

    public RL.Texture2D White
    {
        get
        {
            // Made on first use; an Id of 0 means not made yet.
            if (white.Id == 0)
            {
                var image = RL.Raylib.GenImageColor(4, 4, RL.Color.White);
                white = RL.Raylib.LoadTextureFromImage(image);
                RL.Raylib.UnloadImage(image);
            }
            return white;
        }
    }

    public RL.Texture2D Get(Texture? texture)
    {
        if (texture is null) return White;
        if (texture.HostData is GpuTexture gpu && gpu.Version == texture.Version) return gpu.Texture;
        if (texture.HostData is GpuTexture stale)
        {
            RL.Raylib.UnloadTexture(stale.Texture);
            stale.Texture = Load(texture);
            stale.Version = texture.Version;
            return stale.Texture;
        }
        // A white result is stored too, so a missing file is not searched for again each frame.
        gpu = new GpuTexture { Texture = Load(texture), Version = texture.Version };
        texture.HostData = gpu;
        uploaded.Add(gpu);
        owners.Add(texture);
        return gpu.Texture;
    }

    unsafe RL.Texture2D Load(Texture texture)
    {
        RL.Texture2D result;
        if (texture.Pixels is { } pixels)
        {
            // The array is pinned only for the upload. The image borrows its memory, so it must
            // not be passed to UnloadImage.
            fixed (byte* data = pixels)
            {
                var image = new RL.Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = RL.PixelFormat.UncompressedR8G8B8A8,
                };
                result = RL.Raylib.LoadTextureFromImage(image);
            }
        }
        else
        {
            string? path = Resolve(texture.Path);
            if (path is null)
            {
                if (reported.Add(texture.Path ?? texture.Name)) Log.Warning($"picture {texture.Path} not found; drawn white");
                return White;
            }
            result = RL.Raylib.LoadTexture(path);
            if (result.Id == 0)
            {
                if (reported.Add(path)) Log.Warning($"picture {path} could not be read; drawn white");
                return White;
            }
            texture.SetLoadedSize(result.Width, result.Height);
        }
        if (texture.Smooth)
        {
            // Trilinear filtering blends between mipmaps, so they have to exist first.
            RL.Raylib.GenTextureMipmaps(ref result);
            RL.Raylib.SetTextureFilter(result, RL.TextureFilter.Trilinear);
        }
        else RL.Raylib.SetTextureFilter(result, RL.TextureFilter.Point);
        RL.Raylib.SetTextureWrap(result, texture.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        return result;
    }

    static string? Resolve(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        // The path is tried as given, then relative to the program's own folder.
        if (File.Exists(path)) return path;
        string beside = Path.Combine(AppContext.BaseDirectory, path);
        return File.Exists(beside) ? beside : null;
    }

    public void Unload()
    {
        // Entries that fell back to white share its id; they are skipped here and white is freed
        // once below.
        foreach (var gpu in uploaded) if (gpu.Texture.Id != white.Id) RL.Raylib.UnloadTexture(gpu.Texture);
        foreach (var t in owners) t.HostData = null;
        uploaded.Clear();
        owners.Clear();
        if (white.Id != 0) RL.Raylib.UnloadTexture(white);
        // Resets the Id, so White can be made anew if asked for again.
        white = default;
    }
}
