using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Tests.Services;

/// <summary>A campaign of the test's own, and the server paths the game asks for.</summary>
public static class TestCampaign
{
    public const string ListPath = "/com.stormvale.game/compaign.html", SheetPath = "/com.stormvale.game/ads.jpg";

    public static string StorePage => GameDataFiles.Services.StorePage;

    /// <summary>16 entries "com.test.gameN" / "Game N", then five picture ids; <paramref name="replace"/> swaps items by index.</summary>
    public static string List(Dictionary<int, string>? replace = null)
    {
        var items = new List<string>();
        for (int i = 1; i <= 16; i++) items.AddRange([$"com.test.game{i}", $"Game {i}"]);
        for (int n = 1; n <= 5; n++) items.Add($"com.test.picture{n}");
        foreach (var (index, value) in replace ?? new()) items[index] = value;
        return string.Join(",\n", items) + "\n";
    }

    public static readonly byte[] Sheet = TestPng.Solid(512, 512);
    public static readonly byte[] Picture = TestPng.Solid(320, 200, 30, 160, 90);

    /// <summary>A well-behaved server.</summary>
    public static Answer Good(string path) => path switch
    {
        ListPath => Answer.Ok(List()),
        SheetPath => Answer.Ok(Sheet),
        "/settings.json" => Answer.Ok("{\"Priority\": 1}"),
        "/analytics" => Answer.Ok("{}"),
        _ when path.StartsWith("/inst/", StringComparison.Ordinal) => Answer.Ok(Picture),
        _ => Answer.Code(404),
    };
}
