using Stormvale.Game.Localisation;
using Stormvale.Game.Mission;

namespace Stormvale.Game.UI;

/// <summary>The sentence that says a mission's objective, by the name the objective declared (none: a level of waves).</summary>
public static class ObjectiveWords
{
    public static Phrase Sentence(string? objective) => objective switch
    {
        "laptop" => Phrase.ObjectiveLaptop,
        "boss" => Phrase.ObjectiveBoss,
        "tanks" => Phrase.ObjectiveTanks,
        "hack" => Phrase.ObjectiveHack,
        "terminal" => Phrase.ObjectiveTerminal,
        "bomb" => Phrase.ObjectiveBomb,
        "finish" => Phrase.ObjectiveFinish,
        _ => Phrase.ObjectiveWaves,
    };

    /// <summary>The clock's words: the bomb's blast, else the alarm.</summary>
    public static Phrase Clock(string? objective) => objective == give_reference.Objective ? Phrase.BlastIn : Phrase.AlarmIn;

    /// <summary>The count's words: tanks mined, else the objective's own steps.</summary>
    public static Phrase Count(string? objective) => objective == "tanks" ? Phrase.TanksMined : Phrase.ObjectiveCount;
}
