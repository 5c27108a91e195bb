using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>The result panel's entrance: its animations told their parent is up, what it replaces hidden, its level shown, its sound played.</summary>
public class Success_animator : Component
{
    public Animator?[] anim = Array.Empty<Animator?>();
    public SceneObject?[] disable = Array.Empty<SceneObject?>();
    public SceneObject? level_obj;

    static readonly int ParentActive = Animator.StringToHash("Parent_active");

    protected override void OnEnable()
    {
        foreach (var a in anim) a?.SetBool(ParentActive, true);
        PanelPlace.Show(disable, false);
        level_obj?.SetActive(true);
        GetComponent<AudioSource>()?.Play();
    }
}
