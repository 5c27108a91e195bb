/*
 * Empties its label at the start and puts the text back as ever longer prefixes, built beforehand
 * by TypedText.Stages. OnUpdate decides when a letter is due, and Append shows the next prefix and
 * moves currentIndex on. When the prefixes run out, type goes false and later updates do nothing.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>
/// The story panels' typewriter: on the frames it acts it types two letters and one in turn, each with a
/// key click, paced in real seconds.
/// </summary>
public class TypeWritterEffect : Component
{
    public string wholeText = "", typewriterText = "";
    public int currentIndex, counter;
    public bool type = true, wait = true;
    public float waitTimer;
    public Text? this_text;
    public Component? sound_player;
    public bool typeWrighterR;
    public static float WAIT_TIME = 0.0001f;

    string[] stages = Array.Empty<string>();
    float resumeAt;

    protected override void OnStart()
    {
        this_text ??= GetComponent<Text>();
        wholeText = this_text?.Value ?? "";
        stages = TypedText.Stages(wholeText);
        if (this_text is not null) this_text.Value = "";
    }

    protected override void OnUpdate()
    {
        if (!wait && Time.RealSeconds >= resumeAt) wait = true;
        if (!type || !wait) return;
        wait = false;
        resumeAt = Time.RealSeconds + 0.0001f;
        waitTimer += Time.DeltaTime;
        if (waitTimer > 0.0001f && currentIndex < stages.Length)
        {
            Append();
            waitTimer = 0f;
        }
        // Tested between the two appends, because the first may have used the last stage and
        // another would index past the array. counter flips between 1 and 0, so five letters come
        // as 2, 1, 2.
        if (currentIndex >= stages.Length) type = false;
        else if (counter <= 0)
        {
            counter++;
            Append();
        }
        else counter = 0;
    }

    void Append()
    {
        TypedText.Click(sound_player);
        typewriterText = stages[currentIndex++];
        if (this_text is not null) this_text.Value = typewriterText;
    }
}
