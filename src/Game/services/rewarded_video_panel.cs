using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Services;

/// <summary>
/// The house network's rewarded "video": a picture of one of our games with a countdown. It ends
/// completed only when the countdown runs out; closing it first ends it skipped, which pays nothing.
/// Counted in real seconds, so it runs on a paused game too.
/// </summary>
public sealed class rewarded_video_panel : Component, IHouseAdScreen
{
    public float seconds = 5f;
    public SceneObject? panel;
    public Image? picture;
    public Image? progress;
    public Text? countdown;

    Action<string, ShowCompletion>? ended;
    string placement = "";
    float endsAt;
    readonly Random draw = new();

    public bool Showing => panel is { ActiveSelf: true };

    public void Present(string placement, Action<string, ShowCompletion> whenEnded)
    {
        this.placement = placement;
        ended = whenEnded;
        endsAt = Time.RealSeconds + seconds;
        if (picture is not null && PictureToShow() is { } t) picture.Sprite = new Sprite(t.Name, t);
        panel?.SetActive(true);
        OnUpdate();
    }

    Texture? PictureToShow()
    {
        var server = Owner.Root.GetComponent<Get_Data_From_Server>();
        int start = draw.Next(1, CampaignList.Pictures + 1);
        for (int i = 0; i < CampaignList.Pictures; i++)
        {
            int slot = 1 + (start - 1 + i) % CampaignList.Pictures;
            if (server is not null && slot < server.Selected_Inst_images.Length && server.Selected_Inst_images[slot] is { } downloaded) return downloaded;
            if (ShippedCampaign.Pictures[slot] is { } shipped) return shipped;
        }
        return null;
    }

    protected override void OnUpdate()
    {
        if (ended is null) return;
        float left = MathF.Max(0f, endsAt - Time.RealSeconds);
        if (progress is not null) progress.FillAmount = seconds > 0 ? 1f - left / seconds : 1f;
        if (countdown is not null) countdown.Value = CountdownText.Of(MathF.Ceiling(left));
        if (left <= 0f) End(ShowCompletion.Completed);
    }

    /// <summary>The close button: before the countdown ends, no reward.</summary>
    public void close_rewarded() => End(ShowCompletion.Skipped);

    void End(ShowCompletion state)
    {
        if (ended is not { } report) return;
        ended = null;
        panel?.SetActive(false);
        report(placement, state);
    }
}
