namespace Stormvale.Engine;

/// <summary>
/// The 32 object layers by name. Layers 0 to 7 are the engine's; a game names the others it uses
/// with <see cref="SetName"/> when it starts.
/// </summary>
public static class Layers
{
    public const int All = ~0;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int DefaultMask = 1 << Default;

    /// <summary>What queries look at unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    static readonly string[] names = new string[32];

    static Layers() => Reset();

    /// <summary>Back to the built-in names, every game layer unnamed.</summary>
    public static void Reset()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names a layer (8 to 31 are free for the game; 0 to 7 may be renamed too).</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0 to 31");
        names[layer] = name ?? "";
    }

    /// <summary>The number of the layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, "" when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer <= 31 ? names[layer] : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int MaskOf(int layer) => (uint)layer <= 31 ? 1 << layer : 0;

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
