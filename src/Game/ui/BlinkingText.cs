using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>A label that blinks once a second, showing for the second half of each.</summary>
public class BlinkingText : Component
{
    public float timer;
    Text? text;

    protected override void OnStart() => text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        timer += Time.DeltaTime;
        if (text is null) return;
        if (timer >= 1f)
        {
            text.Enabled = false;
            timer = 0f;
        }
        else if (timer >= 0.5f) text.Enabled = true;
    }
}
