using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Services;

/// <summary>
/// The remote ad setting: the integer "Priority" of the services server's settings.json, fetched once
/// at creation with the usual timeout. It is 0 until an answer arrives and stays 0 when none does; a
/// 1 counts as 2 on Saturdays and Sundays, and a development build always reads 2.
/// </summary>
public sealed class read_date : Component
{
    public static int MyAdSettingValue;

    /// <summary>The local day the weekend rule reads; tests set one.</summary>
    public static Func<DayOfWeek> Today = () => DateTime.Now.DayOfWeek;

    public bool Fetched { get; private set; }

    protected override void OnCreate()
    {
        MyAdSettingValue = 0;
        if (Application.IsDevelopmentBuild) { Completed(null); return; }
        if (!ServicesServer.Online || ServicesServer.BaseUrl is not { } baseUrl) return;
        var address = new Uri(baseUrl, "settings.json");
        int limit = GameDataFiles.Services.Downloads.TextBytes;
        var timeout = ServicesServer.Timeout;
        FrameInbox.Run(() => ServiceFetch.Get(address, limit, timeout), fetched =>
        {
            if (!fetched.Ok) { Log.Warning($"services: remote settings not read: {fetched.Problem}"); return; }
            Completed(Priority(fetched.Body!));
        });
    }

    static int? Priority(byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("Priority", out var p) && p.TryGetInt32(out int v) ? v : 0;
        }
        catch (JsonException)
        {
            Log.Warning("services: remote settings not read: settings.json is not JSON");
            return null;
        }
    }

    void Completed(int? priority)
    {
        Fetched = true;
        if (priority is null && !Application.IsDevelopmentBuild) return;
        int value = priority ?? 0;
        Log.Info($"remote setting Priority {value}");
        if (value == 1 && Today() is DayOfWeek.Saturday or DayOfWeek.Sunday) value = 2;
        if (Application.IsDevelopmentBuild) value = 2;
        MyAdSettingValue = value;
    }
}
