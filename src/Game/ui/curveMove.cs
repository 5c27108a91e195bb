using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>
/// Slides a panel onto the place it was built at along a curve, then switches on what follows it (its
/// buttons) once it is well on its way, and may tell the HUD it has arrived. On a frozen game it steps by
/// the frame instead, so that end-of-mission and pause panels still come in.
/// </summary>
public class curveMove : Component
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
    public bool effect_completed_msg;

    /// <summary>How far along the slide its followers come on.</summary>
    public const float Threshold = 0.4f;
    const float FrozenStep = 0.025f;

    protected override void OnCreate()
    {
        thisTransform ??= Owner;
        targetToReach = PanelPlace.Get(Owner);
    }

    protected override void OnStart()
    {
        first_time = false;
        Restart();
    }

    protected override void OnEnable()
    {
        if (!first_time) Restart();
    }

    /// <summary>What the slide does when it is shown: its followers wait for it.</summary>
    protected virtual void Restart()
    {
        PanelPlace.Show(next_obj, false);
        once = false;
    }

    /// <summary>True while the slide should wait this frame.</summary>
    protected virtual bool Held => false;

    protected override void OnUpdate()
    {
        if (Held) return;
        if (incrementStep >= Threshold && !once)
        {
            once = true;
            PanelPlace.Show(next_obj, true);
            if (effect_completed_msg) Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>()?.check_is_heyzap_avail();
        }
        if (incrementStep >= 1f) return;
        if (PanelPlace.Frozen)
        {
            incrementStep += PanelPlace.FrozenStep(FrozenStep);
            PanelPlace.Approach(Owner, targetToReach, incrementStep);
        }
        PanelPlace.Approach(Owner, targetToReach, PanelPlace.Curve(curve, incrementStep));
        incrementStep += speed * Time.DeltaTime;
    }
}
