/*
 * Each press flips alter and gives the Animator opposite values for move_out and move_back. The
 * old direction is cleared before the new one is set, so the two bools are not both true in
 * between.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>The info button: each press slides the privacy button out, or back in.</summary>
public sealed class i_button_listner_script : Component
{
    public SceneObject? privacy_policy_button;
    /// <summary>
    /// Starts false, so the first press sets move_back and the second move_out.
    /// </summary>
    public bool alter;

    public void i_button_listner()
    {
        var animator = privacy_policy_button?.GetComponent<Animator>();
        if (alter)
        {
            animator?.SetBool("move_back", false);
            animator?.SetBool("move_out", true);
            alter = false;
        }
        else
        {
            alter = true;
            animator?.SetBool("move_out", false);
            animator?.SetBool("move_back", true);
        }
    }
}
