using Stormvale.Engine;

namespace Stormvale.Game;

/// <summary>The built-in player of --autoplay: while the mission plays it brings down the nearest enemy, a shot at a time.</summary>
public class autoplay_shooter : Component
{
    /// <summary>With the built-in player on: seconds between shots at the nearest enemy, and their damage.</summary>
    public float autoplay_interval = 0.5f;
    public int autoplay_damage = 50;

    float nextShot;
    InGameGUI? hud;
    readonly List<SceneObject> targets = new();

    protected override void OnStart() => hud = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();

    protected override void OnUpdate()
    {
        if (!LaunchOptions.Autoplay || hud is not { Mode: 0 } || Time.SceneSeconds < nextShot) return;
        nextShot = Time.SceneSeconds + autoplay_interval;
        var target = Nearest("AI") ?? Nearest("enemy_soldier") ?? Nearest("Enemy");
        target?.SendMessage("TakeDamage", autoplay_damage, requireReceiver: false);
    }

    SceneObject? Nearest(string tag)
    {
        Objects.FindAllWithTag(tag, targets);
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var t in targets)
        {
            float d = System.Numerics.Vector3.DistanceSquared(t.Position, Position);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        return best;
    }

    // The soldier's gun hand counts the kill when he has one.
    public void DecreaseCount() { if (GetComponent<ShootBehaviour>() is null) GameManager.soldier_killed++; }
}
