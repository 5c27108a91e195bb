using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The animator parameters the soldier's behaviours talk through. The behaviours also read some of
/// them back ("Aim", "Corner", "Jump", "Speed"), so a controller that lacked one would silently break
/// a rule: every one is made sure of when the soldier is built.
/// </summary>
public static class SoldierAnimatorParameters
{
    public static readonly string[] Floats = { "H", "V", "Speed", "Crouch" };
    public static readonly string[] Bools = { "Grounded", "Jump", "Aim", "Cover", "Corner", "ChangeCover", "sprintSlide" };

    /// <summary>A controller holding only the parameters (a soldier without clips: tests, stand-in bodies).</summary>
    public static AnimatorController NewController()
    {
        var controller = new AnimatorController("soldier_parameters");
        Ensure(controller);
        return controller;
    }

    public static void Ensure(AnimatorController controller)
    {
        foreach (var name in Floats) if (!controller.HasParameter(name)) controller.AddFloat(name);
        foreach (var name in Bools) if (!controller.HasParameter(name)) controller.AddBool(name);
    }

    /// <summary>Gives the animator a controller if it has none and adds whatever parameter its controller lacks.</summary>
    public static void Ensure(Animator animator)
    {
        if (animator.Controller is null) animator.Controller = NewController();
        else Ensure(animator.Controller);
        animator.Rebind();
    }
}
