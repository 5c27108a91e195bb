using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Services;

/// <summary>
/// Pictures of the services, decoded and checked before anything shows them: a PNG of bounded size
/// (the icon sheet exactly 512×512), cut into the sheet's 16 icons of 128×128, rows from the top.
/// </summary>
public static class Pictures
{
    public const int SheetSize = 512, IconSize = 128, MaxPictureSide = 2048;

    /// <summary>The picture in <paramref name="png"/>, or null with the reason.</summary>
    public static Texture? Decode(string name, byte[] png, int maxSide, out string? problem)
    {
        var rgba = PngDecoder.Decode(png, maxSide, maxSide, out int w, out int h, out problem);
        return rgba is null ? null : Texture.FromPixels(name, w, h, rgba);
    }

    /// <summary>The icon sheet; refused unless it is 512×512.</summary>
    public static Texture? DecodeSheet(string name, byte[] png, out string? problem)
    {
        if (PngDecoder.TryReadSize(png, out int w, out int h) && (w != SheetSize || h != SheetSize))
        {
            problem = $"the icon sheet is {w}x{h}; it must be {SheetSize}x{SheetSize}";
            return null;
        }
        return Decode(name, png, SheetSize, out problem);
    }

    /// <summary>Entries 1–16 of the sheet (element 0 unused): entry 1 top left, 4 top right, 13 bottom left.</summary>
    public static Sprite[] CutIcons(Texture sheet)
    {
        var icons = new Sprite[CampaignList.Entries + 1];
        for (int i = 0; i < CampaignList.Entries; i++)
        {
            int row = i / 4, column = i % 4;
            icons[i + 1] = new Sprite($"{sheet.Name}_{i + 1}", sheet, new Rect(column * IconSize, row * IconSize, IconSize, IconSize));
        }
        return icons;
    }
}
