using Stormvale.Engine;

namespace Stormvale.Game;

/// <summary>
/// The built-in player of --autoplay: it presses the start button after a second on the start panel, then,
/// while the mission plays, brings down the nearest enemy a shot at a time.
/// </summary>
public class autoplay_shooter : Component
{
    /// <summary>With the built-in player on: seconds between shots at the nearest enemy, and their damage.</summary>
    public float autoplay_interval = 0.5f;
    public int autoplay_damage = 50;

    float nextShot;
    float startPanelSince = -1f;
    InGameGUI? hud;
    readonly List<SceneObject> targets = new();

    protected override void OnStart() => hud = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();

    protected override void OnUpdate()
    {
        if (!LaunchOptions.Autoplay) return;
        if (hud is { Mode: -1 }) { PressStart(); return; }
        if (hud is not { Mode: 0 } || Time.SceneSeconds < nextShot) return;
        nextShot = Time.SceneSeconds + autoplay_interval;
        var target = Nearest("AI") ?? Nearest("enemy_soldier") ?? Nearest("Enemy");
        target?.SendMessage("TakeDamage", autoplay_damage, requireReceiver: false);
    }

    // The start panel freezes game time, so the wait is counted in real seconds.
    void PressStart()
    {
        if (startPanelSince < 0f) startPanelSince = Time.RealSeconds;
        if (Time.RealSeconds - startPanelSince < 1f) return;
        Objects.FindObjectOfType<game_starter>()?.start_the_game();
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
