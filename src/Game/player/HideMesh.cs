using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Hides and shows the soldier's body and the gun in his hand: he waits unseen at his start while the
/// free-fall character comes down, and the terminal hack puts his gun away for a while.
/// Switched off until a parachute start switches it on; its first frame hides him.
/// </summary>
public class HideMesh : Component
{
    public const string GunTag = "gun_in_hand";

    public SceneObject[] mesh = Array.Empty<SceneObject>();
    public SceneObject? gun;
    public bool can_run = true;

    protected override void OnStart() => SetMeshes(false);

    protected override void OnUpdate()
    {
        if (!can_run) return;
        var found = Objects.FindWithTag(GunTag);
        if (found is null) return;
        gun = found;
        can_run = false;
        gun.SetActive(false);
    }

    public void show_mesh()
    {
        SetMeshes(true);
        gun?.SetActive(true);
    }

    public void ShowGun() => gun?.SetActive(true);

    public void hide_meshs()
    {
        SetMeshes(false);
        gun?.SetActive(false);
    }

    void SetMeshes(bool shown)
    {
        foreach (var part in mesh) part?.SetActive(shown);
    }
}
