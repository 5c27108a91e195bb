using Stormvale.Engine;

namespace Stormvale.Game;

/// <summary>
/// What the mission needs of the player until the soldier's health and shooting exist: a health total
/// for the HUD, the messages the mission sends the player, and the built-in player of --autoplay.
/// </summary>
public class stand_in_player : Component, IPlayerHealthSource
{
    public float health = 100f;
    public float total_health => health;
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

    public void DestroyCollider() { }
    public void custom_button_cover() { }
    public void CrossHairOff() { }
    public void CrossHairOn() { }
    // The soldier's gun hand counts the kill when he has one.
    public void DecreaseCount() { if (GetComponent<ShootBehaviour>() is null) GameManager.soldier_killed++; }
}
