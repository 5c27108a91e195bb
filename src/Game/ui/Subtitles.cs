using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.UI;

/// <summary>
/// The line under the cross-hair that writes out what the voices say, in the player's language, while
/// the line plays (at least long enough to read). The switch in the settings turns it off.
/// </summary>
public sealed class Subtitles : Component
{
    /// <summary>Shortest time a subtitle stays, so a short shout can still be read.</summary>
    const float LeastSeconds = 2f;

    static Subtitles? current;

    public Text? line;
    float showingFor;

    public static bool On => PlayerProgress.GetInt(ProgressKeys.subtitles, 1) != 0;

    protected override void OnCreate()
    {
        current = this;
        line?.Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>Shows the subtitle of <paramref name="clip"/> for as long as it plays, when it is a voice line.</summary>
    public static void Say(AudioClip clip)
    {
        if (current is not { line: { } label } s || !Phrases.TryVoiceLine(clip.Name, out var phrase) || !On) return;
        int language = Phrases.CurrentLanguage;
        Phrases.Write(label, language, Phrases.Get(language, phrase));
        label.Owner.SetActive(true);
        s.showingFor = MathF.Max(LeastSeconds, clip.Length);
    }

    protected override void OnUpdate()
    {
        if (showingFor <= 0f) return;
        showingFor -= Time.UnscaledDeltaTime;
        if (showingFor <= 0f) line?.Owner.SetActive(false);
    }
}
