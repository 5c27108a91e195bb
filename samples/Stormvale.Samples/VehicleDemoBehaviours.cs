using Stormvale.Engine;

namespace Stormvale.Samples;

/// <summary>In the vehicle yard: after a while the machines are shot up, so their wrecks can be watched too.</summary>
public class demo_vehicle_breaker : Component
{
    public float seconds = 18f;
    bool done;

    protected override void OnUpdate()
    {
        if (done || Time.SceneSeconds < seconds) return;
        done = true;
        Objects.FindAllWithTag("Enemy", vehicles);
        foreach (var v in vehicles) v.SendMessage("TakeDamage", 1000, requireReceiver: false);
    }

    readonly List<SceneObject> vehicles = new();
}
