using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Services;

/// <summary>The interstitial's countdown over its close button, in real seconds so a paused game still counts; it hides itself at 0.</summary>
public sealed class timer_counter : Component
{
    public float total_time = 5f;
    public float max_time;
    public float end_time;
    public Image? filling_image;
    public Text? counter_text;

    protected override void OnEnable()
    {
        max_time = total_time;
        end_time = Time.RealSeconds + total_time;
    }

    protected override void OnUpdate()
    {
        if (total_time <= 0f) return;
        total_time = MathF.Max(0f, end_time - Time.RealSeconds);
        if (filling_image is not null) filling_image.FillAmount = max_time > 0 ? total_time / max_time : 0f;
        if (counter_text is not null) counter_text.Value = CountdownText.Of(total_time % 60f);
        if (total_time <= 0f)
        {
            total_time = max_time;
            Owner.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        if (max_time > 0f) total_time = max_time;
    }
}
