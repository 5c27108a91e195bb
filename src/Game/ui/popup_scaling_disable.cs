/*
 * Drives a popup's scale from incrementStep, which runs from 0 to 1 through the curve. Restart
 * hides the followers and rewinds the step at each showing, and OnUpdate scales the panel and then
 * advances the step, by speed or by the length of the hit sound. The flag once is shared by the
 * followers and the burst, so whichever comes first in a showing shuts out the other.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.UI;

/// <summary>
/// The popup whose hit sounds the moment it is shown: it grows from a small scale, switches on what follows
/// it halfway, and a sound-driven one bursts at a fixed spot a third of the way in instead.
/// </summary>
public class popup_scaling_disable : Component
{
    public AnimationCurve? curve;
    public float speed = 1f;
    public Vector3 targetToReach;
    public float incrementStep;
    public SceneObject? thisTransform;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool first_time = true;
    public SceneObject?[] next_obj = Array.Empty<SceneObject?>();
    public bool once;
    public float initial_scale_factor = 0.2f, final_scale_factor = 1f;
    public bool is_sound_depended;
    public AudioClip? hit_sound;
    public AudioSource? sound_player;
    public float sound_time;
    public SceneObject? sound_end_effect;
    public float instantiate_x_pos = -22f, instantiate_y_pos = -22f, instantiate_z_pos = -22f;

    public const float FollowersAt = 0.5f;

    protected override void OnCreate() => thisTransform ??= Owner;

    protected override void OnStart()
    {
        first_time = false;
        Restart();
    }

    protected override void OnEnable()
    {
        // The first showing is left to OnStart; restarting here as well would play the hit sound
        // twice.
        if (!first_time) Restart();
    }

    void Restart()
    {
        PanelPlace.Show(next_obj, false);
        once = false;
        targetToReach = PanelPlace.Get(Owner);
        // Without the rewind incrementStep keeps its value, so a popup already at 1 gets its
        // followers back on the next update and does not grow again.
        if (!QuickSlideOnEnable) return;
        Owner.LocalScale = new Vector3(initial_scale_factor);
        incrementStep = 0f;
        if (is_sound_depended && GameManager1.sound_volume > 0f)
        {
            sound_player = GetComponent<AudioSource>();
            sound_time = hit_sound?.Length ?? 0f;
            if (hit_sound is not null) sound_player?.PlayOneShot(hit_sound, 1f);
        }
    }

    protected override void OnUpdate()
    {
        if (incrementStep >= FollowersAt && !once)
        {
            once = true;
            PanelPlace.Show(next_obj, true);
        }
        if (incrementStep >= 1f) return;
        if (PanelPlace.Frozen)
        {
            incrementStep += PanelPlace.FrozenStep(0.03f);
            PanelPlace.Scale(Owner, final_scale_factor, PanelPlace.Curve(curve, incrementStep));
        }
        PanelPlace.Scale(Owner, final_scale_factor, PanelPlace.Curve(curve, incrementStep));
        if (!is_sound_depended)
        {
            incrementStep += speed * Time.DeltaTime;
            return;
        }
        // Without a sound to pace it (the sound is off) it is there at once.
        if (sound_time > 0f) incrementStep += Time.DeltaTime / sound_time;
        else
        {
            Owner.LocalScale = new Vector3(final_scale_factor);
            incrementStep = 1f;
        }
        // Checked after the step, in the same frame, because once incrementStep reaches 1 the
        // early return above would skip it.
        if (incrementStep >= popup_scaling.HitAt && !once)
        {
            once = true;
            if (sound_end_effect is not null)
                Objects.Instantiate(sound_end_effect, new Vector3(instantiate_x_pos, instantiate_y_pos, instantiate_z_pos), Quaternion.Identity);
        }
    }
}
