using System.Collections;
using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Mission;

/// <summary>
/// An air strike's roll call: every object of a tag is struck in turn, a moment apart, so the blasts
/// walk across the field rather than going off at once. The list is taken when the roll begins;
/// one gone, or no longer of the tag (fallen to something else), by his turn is passed over.
/// </summary>
public sealed class StrikeRoll
{
    public const string Kill = "die_with_air_strike";
    public const float Gap = 0.1f;

    readonly List<SceneObject> targets = new();
    readonly WaitSeconds gap = new(Gap);

    /// <summary>Strikes everyone tagged <paramref name="tag"/>, each with a <paramref name="blast"/> where he stands when one is given.</summary>
    public IEnumerator Over(string tag, pooled_effect? blast = null)
    {
        Objects.FindAllWithTag(tag, targets);
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!EngineObject.Alive(target) || !target.CompareTag(tag)) continue;
            pooled_effect.Play(blast, target.Position);
            target.SendMessage(Kill, null, requireReceiver: false);
            yield return gap;
        }
    }
}
