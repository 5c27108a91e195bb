using System.Text;
using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>
/// The campaign file: 16 (package id, name) pairs for the promoted games, then the five package ids
/// of the interstitial pictures, the last one for slot 1. Ids are cleaned of spaces and line breaks
/// and of stray characters at their ends, then must be reverse-DNS names (letters, digits, "_" and
/// "."; no empty part, so no ".."): an id from the server is only ever put into a store address,
/// encoded, and an entry with any other id is dropped with one line naming it.
/// </summary>
public sealed class CampaignList
{
    public const int Entries = 16;
    public const int Pictures = 5;
    const int LeastItems = 2 * Entries + Pictures;

    /// <summary>Entries 1–16 (element 0 unused): package id, display name and store link; null where dropped.</summary>
    public string?[] Ids { get; } = new string?[Entries + 1];
    public string?[] Names { get; } = new string?[Entries + 1];
    public string?[] Links { get; } = new string?[Entries + 1];
    /// <summary>Interstitial slots 1–5: the store link of each picture's game; null where dropped.</summary>
    public string?[] PictureLinks { get; } = new string?[Pictures + 1];

    /// <summary>The list in <paramref name="text"/>; null, with the reason, when it has too few items to be one.</summary>
    public static CampaignList? Parse(string text, string storePage, out string? problem)
    {
        var items = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (items.Length < LeastItems)
        {
            problem = $"the campaign list has {items.Length} items; it needs at least {LeastItems}";
            return null;
        }
        problem = null;
        var list = new CampaignList();
        for (int i = 0; i < Entries; i++)
        {
            if (StoreLink(items[2 * i], storePage) is not { } link) continue;
            list.Ids[i + 1] = Clean(items[2 * i]);
            list.Names[i + 1] = items[2 * i + 1].Trim();
            list.Links[i + 1] = link;
        }
        for (int k = 1; k <= Pictures; k++)
            list.PictureLinks[k] = StoreLink(items[^k], storePage);
        return list;
    }

    /// <summary>The store page of a package id, or null (logged) when the id is not a package name.</summary>
    public static string? StoreLink(string item, string storePage)
    {
        string id = Clean(item);
        if (!IsPackageId(id))
        {
            Log.Warning($"campaign: dropped the package id '{item.Trim()}': not a reverse-DNS name");
            return null;
        }
        return storePage + Uri.EscapeDataString(id);
    }

    /// <summary>Spaces and line breaks out, then anything but a–z and 0–9 off both ends.</summary>
    public static string Clean(string item)
    {
        var kept = new StringBuilder(item.Length);
        foreach (char c in item)
            if (c is not (' ' or '\n' or '\r' or '\t')) kept.Append(c);
        string s = kept.ToString();
        int start = 0, end = s.Length;
        while (start < end && !IsLowerOrDigit(s[start])) start++;
        while (end > start && !IsLowerOrDigit(s[end - 1])) end--;
        return s[start..end];
    }

    static bool IsLowerOrDigit(char c) => c is >= 'a' and <= 'z' or >= '0' and <= '9';

    /// <summary>Two or more dot-separated parts of ASCII letters, digits and "_", none empty.</summary>
    public static bool IsPackageId(string id)
    {
        if (id.Length is 0 or > 200) return false;
        var parts = id.Split('.');
        if (parts.Length < 2) return false;
        foreach (var part in parts)
        {
            if (part.Length == 0) return false;
            foreach (char c in part)
                if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_')) return false;
        }
        return true;
    }
}
