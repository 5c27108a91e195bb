using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>
/// What the objectives' short scenes do to the player and the screen: a double stands in for him while
/// his body is hidden and he is held still, the controls step aside and the veil flashes.
/// </summary>
public static class ObjectiveScene
{
    public const string RefusalText = "Kill all the enemies first to complete the objective";

    /// <summary>The equipped weapon's number, at least 1 (a missing or broken choice is stored as 1).</summary>
    public static int WeaponNumber()
    {
        int n = PlayerProgress.GetInt(ProgressKeys.weapon_sel_1);
        if (n > 0) return n;
        PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, 1);
        return 1;
    }

    /// <summary>The double of a weapon number from a list of doubles; a short list gives its last.</summary>
    public static SceneObject? Pick(SceneObject?[] doubles, int weapon) =>
        doubles.Length == 0 ? null : doubles[Math.Clamp(weapon, 0, doubles.Length - 1)];

    /// <summary>Puts an objective and everything under it out of the shots' and the enemies' sight lines.</summary>
    public static void IgnoreRaycasts(SceneObject o)
    {
        o.Layer = Layers.IgnoreRaycast;
        for (int i = 0; i < o.ChildCount; i++) IgnoreRaycasts(o.GetChild(i));
    }

    // What a stand-in hid, so that coming back shows only that (a holstered weapon stays as it was).
    static readonly List<MeshRenderer> hidden = new();

    /// <summary>The player leaves the scene for a double (untagged, so the enemies lose him; body and gun hidden) or comes back.</summary>
    public static void StandIn(SceneObject? player, bool doubled)
    {
        if (player is null) return;
        player.Tag = doubled ? "Untagged" : "Player";
        if (doubled)
        {
            foreach (var mesh in player.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (mesh.Enabled && mesh.Owner.Name != ObjectiveAchieved.ChargeInHandName) { mesh.Enabled = false; hidden.Add(mesh); }
        }
        else
        {
            foreach (var mesh in hidden) if (EngineObject.Alive(mesh)) mesh.Enabled = true;
            hidden.Clear();
        }
        if (player.GetComponent<BasicBehaviour>() is { } soldier) soldier.stop_player = doubled;
        var hud = Objects.FindWithTag(MissionLinks.HudTag);
        hud?.SendMessage(doubled ? "disable_para_objs" : "enable_para_objs", null, requireReceiver: false);
        hud?.SendMessage(doubled ? "HideControls" : "ShowControls", null, requireReceiver: false);
    }

    /// <summary>A mission that ended in the middle of a scene leaves nothing hidden for the next.</summary>
    public static void Reset() => hidden.Clear();

    public static void Flash(FadeManager? fader) => fader?.Fade_In_Out();

    public static FadeManager? Fader() => Objects.FindWithTag("fade_manager")?.GetComponent<FadeManager>();

    public static InGameGUI? Hud() => Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>();

    /// <summary>Patrolling soldiers still stand: the objective refuses, saying why.</summary>
    public static bool Refused()
    {
        if (Objects.CountWithTag("AI") == 0) return false;
        Hud()?.show_complete_objective_screen(RefusalText);
        return true;
    }

    public static void PlayOnce(AudioSource? source, AudioClip? clip, float volume = 1f)
    {
        if (source is not null && clip is not null) source.PlayOneShot(clip, volume);
    }
}
