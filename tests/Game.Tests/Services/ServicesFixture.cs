using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Services;

namespace Stormvale.Game.Tests.Services;

/// <summary>Records the links the game opens instead of starting a browser.</summary>
public sealed class RecordingOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri link) => Opened.Add(link);
}

/// <summary>
/// A fresh world, an in-memory store, a data directory of its own and short request timeouts; the
/// services object is built on demand. On dispose it waits for every request to end (each is bounded
/// by its timeout) and asserts nothing was logged as an error.
/// </summary>
public abstract class ServicesFixture : IDisposable
{
    protected readonly string data = Directory.CreateTempSubdirectory("stormvale-services-").FullName;
    protected readonly World world;
    protected readonly RecordingOpener opener = new();

    protected ServicesFixture()
    {
        Log.Reset();
        Input.Reset();
        PlayerProgress.Store = PreferenceStore.InMemory();
        ServicesServer.CommandLineUrl = null;
        ServicesServer.DataDirectory = data;
        ServicesServer.TimeoutOverride = TimeSpan.FromMilliseconds(500);
        Application.UrlOpener = opener;
        Application.OpenedUrls.Clear();
        Application.InternetReachable = true;
        Application.IsDevelopmentBuild = false;
        read_date.Today = () => DayOfWeek.Wednesday;
        world = GameWorld.Create();
        GameScenes.Register();
    }

    protected string CacheDirectory => ServicesServer.CacheDirectory!;

    /// <summary>The services object, talking to <paramref name="url"/> (offline when null), after its downloads have ended.</summary>
    protected SceneObject StartServices(string? url = null)
    {
        ServicesServer.CommandLineUrl = url;
        var services = ServicesObject.Ensure();
        Settle();
        return services;
    }

    protected Get_Data_From_Server Downloader => Objects.FindWithTag("ads_obj")!.GetComponent<Get_Data_From_Server>()!;
    protected AdManager Ads => Objects.FindWithTag("ads_obj")!.GetComponent<AdManager>()!;

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Frame(1f / 60f);
    }

    /// <summary>Runs frames until no request is on its way; each ends within its timeout, so this ends too.</summary>
    protected void Settle()
    {
        world.Frame(1f / 60f);
        for (int i = 0; i < 20_000 && FrameInbox.Running > 0; i++)
        {
            Thread.Sleep(1);
            world.Frame(1f / 60f);
        }
        Assert.Equal(0, FrameInbox.Running);
        world.Frame(1f / 60f);
    }

    protected static void AssertNoErrors()
    {
        Assert.True(Log.Errors.Count == 0, string.Join("\n", Log.Errors));
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>Every link opened, by the game's own record and by the opener, is https.</summary>
    protected void AssertOnlyHttpsOpened()
    {
        Assert.All(Application.OpenedUrls, u => Assert.StartsWith("https://", u));
        Assert.All(opener.Opened, u => Assert.Equal("https", u.Scheme));
    }

    public virtual void Dispose()
    {
        Settle();
        AssertNoErrors();
        ServicesServer.CommandLineUrl = null;
        ServicesServer.DataDirectory = null;
        ServicesServer.TimeoutOverride = null;
        Application.UrlOpener = null;
        read_date.MyAdSettingValue = 0;
        read_date.Today = () => DateTime.Now.DayOfWeek;
        Log.Reset();
        Directory.Delete(data, recursive: true);
    }
}
