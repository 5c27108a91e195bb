namespace Stormvale.Game.Services;

/// <summary>The advertising network as the game sees it. The desktop build has none; the stand-in keeps what it was told.</summary>
public interface IAdvertisingSdk
{
    /// <summary>A metadata record, such as the player's consent answer.</summary>
    void SetMetaData(string category, string key, string value);
}

public sealed class OfflineAdvertisingSdk : IAdvertisingSdk
{
    public List<(string Category, string Key, string Value)> MetaData { get; } = new();

    public void SetMetaData(string category, string key, string value) => MetaData.Add((category, key, value));
}

public static class AdvertisingSdk
{
    public static IAdvertisingSdk Current { get; set; } = new OfflineAdvertisingSdk();
}
