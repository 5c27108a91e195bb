using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>
/// Slides an interface element between where it was built and a place off to the side, as its
/// animator's "move_out" and "move_back" say. It starts out of the way; a disabled animator holds it
/// where it is. Real seconds, so it slides on a paused game too.
/// </summary>
public sealed class SlideByAnimator : Component
{
    public Vector2 out_offset = new(-240f, 0f);
    public float seconds = 0.25f;

    static readonly int MoveOut = Animator.StringToHash("move_out");
    static readonly int MoveBack = Animator.StringToHash("move_back");

    RectTransform? rect;
    Animator? animator;
    Vector2 home;
    float shown; // 0 out of the way, 1 at home

    /// <summary>The controller the slide reads; every animator of a slid element plays it.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("slide").AddBool("move_out").AddBool("move_back");

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        animator = GetComponent<Animator>();
        if (rect is not null) home = rect.AnchoredPosition;
        Place();
    }

    public bool Shown => shown >= 1f;

    protected override void OnUpdate()
    {
        if (animator is not { Enabled: true }) return;
        float target = animator.GetBool(MoveBack) ? 1f : 0f;
        if (target == shown) return;
        float step = seconds > 0f ? Time.UnscaledDeltaTime / seconds : 1f;
        shown = target > shown ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step);
        Place();
    }

    void Place()
    {
        if (rect is not null) rect.AnchoredPosition = home + (1f - shown) * out_offset;
    }
}
