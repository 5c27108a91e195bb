using System.Collections;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Player;

/// <summary>
/// The soldier's wounds. Enemy fire costs a fixed amount per hit set by the level, and after a real
/// hit the soldier is protected for 2.5 s: hits in that window are only counted and charged at its end
/// as one capped catch-up hit. Fire only hurts while he is exposed. Shows the red overlay, reports the
/// damage to the HUD, heals with a medic kit and plays the death.
/// </summary>
public class player_damage_controller : Component, IHealthCallbacks, IPlayerHealthSource
{
    public const float ProtectionSeconds = 2.5f;
    public const float CatchUpCap = 19f;
    /// <summary>Overlay colour channel: above 1 on purpose, so the overlay shows at full brightness.</summary>
    public const float OverlayChannel = 41f;

    public float total_health = 100f;
    public float overall_damage;
    public bool is_survival_level;
    public bool can_damage = true;
    public bool is_healed = true;
    public bool is_player_dead;
    public float enemy_bullet_damage_recieved;
    public int total_bullet_missed_during_healing;
    public float healed_time = 0.3f;
    public int level_no;
    public Image? damage_shower_texture;
    public float r, g, b;
    public SceneObject? gui_obj;
    public int maxHealth;

    ShootBehaviour? shooting;
    CoverBehaviour? cover;
    Animator? anim;
    bool started;

    float IPlayerHealthSource.total_health => total_health;

    protected override void OnStart()
    {
        is_survival_level = MissionLinks.IsSurvivalLevel();
        var data = game_data.Instance;
        total_health = WeaponStats.MaxHealth(data.get_ist_weapon_no(), data.get_ist_health());
        can_damage = true;
        damage_shower_texture = Objects.Find("player_damage_texture")?.GetComponent<Image>();
        if (damage_shower_texture is not null) damage_shower_texture.Enabled = false;
        r = g = b = OverlayChannel;
        gui_obj = Objects.FindWithTag(MissionLinks.HudTag);
        level_no = GameManager.level_no;
        healed_time = HealedTime(level_no);
        shooting = GetComponent<ShootBehaviour>();
        cover = GetComponent<CoverBehaviour>();
        anim = GetComponent<Animator>();
        started = true;
        ReportDamage();
    }

    /// <summary>How long the overlay of one hit shows, in seconds.</summary>
    public static float HealedTime(int level) => Math.Clamp(1.2f - 0.05f * level, 0.1f, 0.3f);

    /// <summary>The fixed cost of one enemy hit at a level, before the halving of the first levels.</summary>
    public static int DamagePerHit(int level)
    {
        int l = level % 5 == 0 ? level - 1 : level;
        return l / 5 * 5 + 10;
    }

    /// <summary>What one enemy hit actually costs at a level (halved on levels 1 to 3).</summary>
    public static float AppliedDamagePerHit(int level) => level <= 3 ? DamagePerHit(level) / 2f : DamagePerHit(level);

    // Health interface.

    public int Health { get => (int)overall_damage; set => overall_damage = value; }
    public int MaxHealth { get => maxHealth; set => maxHealth = value; }
    /// <summary>Alive for the patrolling soldiers while his damage is under his total health.</summary>
    public bool IsAliveForEnemies => overall_damage < total_health;
    // The engine's own IsAlive (the object still exists) keeps its meaning on the component.
    bool IHealthCallbacks.IsAlive => IsAliveForEnemies;

    /// <summary>An enemy bullet: costs the level's fixed amount, whatever the bullet carried.</summary>
    public void TakeDamage(int amount)
    {
        int level = started ? level_no : GameManager.level_no;
        enemy_bullet_damage_recieved = DamagePerHit(level);
        make_damage(AppliedDamagePerHit(level));
    }

    /// <summary>Whether incoming fire can hurt him now.</summary>
    public bool IsExposed()
    {
        bool inCover = cover is not null && cover.isCovering;
        if (is_survival_level && !inCover) return true;
        return shooting is not null && shooting.isShooting;
    }

    public void make_damage(float current_damage)
    {
        // --god runs (tests, demos) keep the soldier standing.
        if (LaunchOptions.God || !IsExposed()) return;
        if (can_damage && !is_player_dead && is_healed)
        {
            is_healed = false;
            Invoke(nameof(make_healing_true), ProtectionSeconds);
            Objects.FindWithTag("interactive_sound")?.SendMessage("player_hit", null, requireReceiver: false);
            Camera.Main?.GetComponent<CameraShake>()?.Shake();
            can_damage = false;
            overall_damage += current_damage;
            if (overall_damage >= total_health) Die();
            if (damage_shower_texture is not null) damage_shower_texture.Enabled = true;
            ReportDamage();
            StartRoutine(HideOverlay());
        }
        else if (!is_healed)
        {
            total_bullet_missed_during_healing++;
        }
    }

    /// <summary>The end of the protection: hits counted meanwhile are charged as one capped hit.</summary>
    public void make_healing_true()
    {
        is_healed = true;
        float catchUp = Math.Min(CatchUpCap, enemy_bullet_damage_recieved * total_bullet_missed_during_healing);
        // Counted hits are charged once; keeping the count would charge them again at every later end of protection.
        total_bullet_missed_during_healing = 0;
        if (catchUp > 0f) make_damage(catchUp);
    }

    IEnumerator HideOverlay()
    {
        yield return new WaitSeconds(healed_time);
        can_damage = true;
        if (damage_shower_texture is not null)
        {
            damage_shower_texture.Enabled = false;
            damage_shower_texture.Color = new Color(r, g, b, 1f);
        }
    }

    void Die()
    {
        is_player_dead = true;
        anim?.SetBool("die", true);
        if (gui_obj is not null) gui_obj.SendMessage("player_dead", null, requireReceiver: false);
        gui_obj?.SendMessage("shoot_btn_off", null, requireReceiver: false);
        if (shooting is not null) shooting.totalEnemiesInEnvironment = 0;
        anim?.SetBool("die", true);
        anim?.SetBool("aim", false);
        anim?.SetBool("cover", false);
    }

    /// <summary>A medic kit: every wound healed (a dead soldier stays dead).</summary>
    public void use_medic_kit()
    {
        overall_damage = 0f;
        ReportDamage();
    }

    void ReportDamage()
    {
        gui_obj ??= Objects.FindWithTag(MissionLinks.HudTag);
        gui_obj?.SendMessage("health_changes", (int)overall_damage, requireReceiver: false);
    }

    protected override void OnUpdate()
    {
        var overlay = damage_shower_texture;
        if (overlay is null) return;
        if (Time.TimeScale < 0.1f && overlay.Enabled)
        {
            overlay.Color = overlay.Color.WithAlpha(0f);
            return;
        }
        if (!can_damage && !is_player_dead && overlay.Enabled)
            overlay.Color = overlay.Color.WithAlpha(overlay.Color.A + (0f - overlay.Color.A) * 0.05f);
    }
}
