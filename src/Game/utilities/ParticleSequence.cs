using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>
/// A trap of effects: the soldier walking into it sets them off and it goes; a blast object sets them off
/// when a "blaster" reaches it, destroying the blaster, and puts them out again two seconds later.
/// </summary>
public class ParticleSequence : Component
{
    public SceneObject?[] particles = Array.Empty<SceneObject?>();
    public bool is_blast_obj;

    protected override void OnCreate() => Show(false);

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Owner;
        if (!is_blast_obj && o.CompareTag("Player") && o.Name != "HeadTrackSensor")
        {
            Show(true);
            Objects.Destroy(Owner, 1f);
        }
        else if (is_blast_obj && o.CompareTag("blaster"))
        {
            Objects.Destroy(o);
            Show(true);
            Invoke(nameof(disabled), 2f);
        }
    }

    public void disabled() => Show(false);

    void Show(bool shown)
    {
        foreach (var p in particles) p?.SetActive(shown);
    }
}
