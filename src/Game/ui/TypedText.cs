using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>What the two typewriters share: the text's stages and the key click.</summary>
public static class TypedText
{
    /// <summary>The text as it grows, a letter at a time (a surrogate pair counts as one letter).</summary>
    public static string[] Stages(string whole)
    {
        var stages = new List<string>(whole.Length);
        for (int i = 0; i < whole.Length; i++)
        {
            if (char.IsHighSurrogate(whole[i]) && i + 1 < whole.Length) i++;
            stages.Add(whole[..(i + 1)]);
        }
        return stages.ToArray();
    }

    /// <summary>The key click, through the sound-cue object when the label has no cue component of its own.</summary>
    public static void Click(Component? player)
    {
        if (player is not null && EngineObject.Alive(player)) player.SendMessage("keyboard_sound_play", null, requireReceiver: false);
        else Objects.FindWithTag("interactive_sound")?.SendMessage("keyboard_sound_play", null, requireReceiver: false);
    }
}
