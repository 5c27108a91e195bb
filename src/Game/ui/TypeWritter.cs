using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>
/// Types its label's text out a letter a frame at most, with a key click each, in real seconds so that it
/// types on a paused game too.
/// </summary>
public class TypeWritter : Component
{
    public float waitTime = 0.0001f;
    public string wholeText = "", typewriterText = "";
    public int currentIndex;
    public bool type = true;
    public Text? thisText;
    public Component? sound_player;
    public int counter;

    // Every stage of the text, made once, so that typing makes no garbage.
    string[] stages = Array.Empty<string>();
    float resumeAt;

    protected override void OnStart()
    {
        thisText ??= GetComponent<Text>();
        wholeText = thisText?.Value ?? "";
        stages = TypedText.Stages(wholeText);
        if (thisText is not null) thisText.Value = "";
        typewriterText = "";
    }

    protected override void OnUpdate()
    {
        if (!type && Time.RealSeconds >= resumeAt) type = true;
        if (!type || currentIndex >= stages.Length) return;
        TypedText.Click(sound_player);
        typewriterText = stages[currentIndex++];
        if (thisText is not null) thisText.Value = typewriterText;
        type = false;
        resumeAt = Time.RealSeconds + waitTime;
    }

    /// <summary>Letters shown so far and in all (tests read them).</summary>
    public bool Finished => currentIndex >= stages.Length;
}
