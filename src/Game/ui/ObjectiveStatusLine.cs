using System.Globalization;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Localisation;
using Stormvale.Game.Mission;

namespace Stormvale.Game.UI;

/// <summary>
/// The HUD's objective line: what is left of the objective where it has a count ("Tanks mined 1/3"), a
/// clock ("Alarm in 0:42") or enemies it needs dead ("Enemies left: 2"), the last word an objective sent
/// the HUD, and the objective met. The text is made again only when what it says changes.
/// </summary>
public sealed class ObjectiveStatusLine : Component
{
    /// <summary>Seconds a notice ("Kill all the enemies first ...") stands over the line.</summary>
    public const float NoticeSeconds = 4f;

    public Text? line;

    enum Says { Nothing, Notice, Done, Clock, Count, Enemies, Status, Sentence }

    string? status, notice;
    float noticeLeft;
    Says said = (Says)(-1);
    int saidA = -1, saidB = -1, saidLanguage = -1, saidVersion = -1, version;

    /// <summary>A standing word of the objective (its next step), shown when nothing more pressing is.</summary>
    public void Status(string text)
    {
        status = text;
        version++;
    }

    /// <summary>A passing word (a refusal, a step done), shown for a few seconds over everything else.</summary>
    public void Notice(string text)
    {
        notice = text;
        noticeLeft = NoticeSeconds;
        version++;
    }

    protected override void OnUpdate()
    {
        if (line is null) return;
        if (noticeLeft > 0f && (noticeLeft -= Time.DeltaTime) <= 0f) version++;
        string? objective = MissionObjective.Name;
        Says says;
        int a = 0, b = 0;
        if (noticeLeft > 0f && notice is not null) says = Says.Notice;
        else if (objective is null) says = Says.Nothing;
        else if (MissionObjective.Done == true) says = Says.Done;
        else if (MissionObjective.SecondsLeft is { } seconds) { says = Says.Clock; a = (int)MathF.Ceiling(MathF.Max(0f, seconds)); }
        else if (MissionObjective.Needed > 0) { says = Says.Count; a = MissionObjective.Reached; b = MissionObjective.Needed; }
        else if (NeedsDead(objective, out a) && a > 0) says = Says.Enemies;
        else says = status is not null ? Says.Status : Says.Sentence;

        int language = Phrases.CurrentLanguage;
        if (says == said && a == saidA && b == saidB && language == saidLanguage && version == saidVersion) return;
        said = says;
        saidA = a;
        saidB = b;
        saidLanguage = language;
        saidVersion = version;
        line.Owner.SetActive(says != Says.Nothing);
        if (says == Says.Nothing) return;
        Phrases.Write(line, language, Text(says, objective, a, b, language));
    }

    string Text(Says says, string? objective, int a, int b, int language) => says switch
    {
        Says.Notice => Phrases.Translate(language, notice!),
        Says.Done => Phrases.Get(language, Phrase.ObjectiveDone),
        Says.Clock => Format(language, ObjectiveWords.Clock(objective), string.Create(CultureInfo.InvariantCulture, $"{a / 60}:{a % 60:00}")),
        Says.Count => Format(language, ObjectiveWords.Count(objective), a, b),
        Says.Enemies => Format(language, Phrase.EnemiesLeft, a),
        Says.Status => Phrases.Translate(language, status!),
        _ => Phrases.Get(language, ObjectiveWords.Sentence(objective)),
    };

    static string Format(int language, Phrase phrase, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Phrases.Get(language, phrase), values);

    // The boss is reached once his patrols are down; the finish once no soldier is left.
    static bool NeedsDead(string objective, out int left)
    {
        left = objective switch
        {
            ObjectiveAchieved.Boss => Objects.CountWithTag("AI"),
            Finish_Point.Objective => EnemiesLeft.Count(),
            _ => 0,
        };
        return left > 0;
    }
}
