/*
 * Builds animator controllers, the state machines that choose which clips a soldier plays from
 * named parameters. Reading a property runs its builder on first use; the builder declares the
 * parameters, adds layers and states with clips fetched through Get, then links the states with
 * conditional, fading transitions. Behaviours steer the result from outside by setting parameters,
 * so the strings here are a contract with them. AddDeaths gives the base layer of every controller
 * except the free-fall one its death states. The player and scripted controllers also have a
 * second layer that runs beside the base one.
 */
using Stormvale.Engine;
using static Stormvale.Game.Content.Rig.SoldierClips;

namespace Stormvale.Game.Content.Rig;

/// <summary>
/// The soldier rig's animator controllers, built once and shared. Their parameter, state and tag
/// names are the ones the player, enemy and scripted-scene behaviours set and follow.
/// </summary>
public static class SoldierControllers
{
    /// <summary>Integer parameter picking one of the deaths; the rig sets it at random when built.</summary>
    public const string DeathVariant = "death_variant";
    /// <summary>
    /// Has to match the number of clips in AddDeaths and of state names in BuildExtra. With 3, the
    /// usable variants are 0, 1 and 2; a variant of 3 would equal none of the tested values, so no
    /// death state would be entered.
    /// </summary>
    public const int DeathCount = 3;

    /// <summary>
    /// Lazy runs each builder on the first read of Value and then hands out that same instance, so
    /// a change made to a returned controller reaches all its users. If a builder throws, the
    /// exception is kept and thrown again on later reads.
    /// </summary>
    static readonly Lazy<AnimatorController> player = new(BuildPlayer), scripted = new(BuildScripted), sentry = new(BuildSentry),
        patrol = new(BuildPatrol), extra = new(BuildExtra), freeFall = new(BuildFreeFall);

    public static AnimatorController Player => player.Value;
    /// <summary>Route-walking and attacking soldiers that follow their states by name.</summary>
    public static AnimatorController ScriptedEnemy => scripted.Value;
    /// <summary>Path-finding sentries that follow their states by tag.</summary>
    public static AnimatorController Sentry => sentry.Value;
    /// <summary>Patrolling soldiers driven by speed and direction, with foot curves.</summary>
    public static AnimatorController Patrol => patrol.Value;
    /// <summary>Scripted-scene extras, the boss and the objective doubles.</summary>
    public static AnimatorController Extra => extra.Value;
    /// <summary>The free-fall character of a parachute start.</summary>
    public static AnimatorController FreeFall => freeFall.Value;

    /// <summary>
    /// Adds one state per death clip, reachable from any state when the given parameter is set and
    /// DeathVariant equals the clip's index. The caller must declare both parameters on its
    /// controller first. The dead states get no transition out, so only another any-state
    /// transition can leave them; that is why hit transitions elsewhere also test that the death
    /// flag is off.
    /// </summary>
    static void AddDeaths(AnimatorControllerLayer layer, string condition, float fade = 0.12f)
    {
        // The order is what DeathVariant selects: 0 falls back, 1 forward, 2 to the side. The
        // states are named dead_0 to dead_2 after the same index, and BuildExtra looks them up by
        // those names.
        string[] clips = { "death_back", "death_forward", "death_side" };
        for (int i = 0; i < clips.Length; i++)
        {
            var dead = layer.AddState("dead_" + i, Get(clips[i])).WithTag("dead");
            layer.AddAnyStateTransition(dead).If(condition).IsEqual(DeathVariant, i).Fade(fade);
        }
    }

    static AnimatorController BuildPlayer()
    {
        // Some names differ only in case, such as Aim and aim or Cover and cover. The transitions
        // below test the capitalised ones, so setting the lower-case twin does not move these
        // states.
        var c = new AnimatorController("soldier_player")
            .AddFloat("Speed").AddFloat("H").AddFloat("V").AddBool("Grounded", true).AddBool("Jump")
            .AddBool("Aim").AddBool("Corner").AddBool("Cover").AddFloat("Crouch").AddBool("ChangeCover").AddBool("sprintSlide")
            .AddInt("Weapon").AddBool("BlockedAim").AddTrigger("ChangeWeapon").AddTrigger("Shooting").AddBool("Reload").AddTrigger("Grenade")
            .AddBool("die").AddBool("aim").AddBool("cover").AddTrigger("PlantExplosive").AddBool("Fly").AddInt(DeathVariant);

        var body = c.AddLayer("Base");
        // A one-frame loss of ground on a bump must not start a fall, so only a jump leads into the air.
        var move = body.AddState("Locomotion", new BlendTree("locomotion", "Speed")
            .Add(Get("idle"), 0f).Add(Get("walk"), 0.3f).Add(Get("run"), 1f).Add(Get("sprint"), 2f));
        var aim = body.AddState("Aim", new BlendTree("aim_move", "H", "V")
            .Add(Get("aim_idle"), 0, 0).Add(Get("walk"), 0, 1).Add(Get("walk_back"), 0, -1)
            .Add(Get("strafe_right"), 1, 0).Add(Get("strafe_left"), -1, 0));
        // Jump is a flag held for the whole time in the air, not a single pulse. While it stays
        // set, the jump clip runs to 0.95 and passes into Fall; clearing it leads to Land from
        // either state.
        var jump = body.AddState("Jump", Get("jump"));
        var fall = body.AddState("Fall", Get("fall"));
        var land = body.AddState("Land", Get("land"));
        // Side steps: a push to the right moves the body, which faces away from the wall, to its left.
        var cover = body.AddState("Cover", new BlendTree("cover", "H", "Crouch")
            .Add(Get("cover_idle_high"), 0, 0).Add(Get("cover_step_left_high"), 1, 0).Add(Get("cover_step_right_high"), -1, 0)
            .Add(Get("cover_idle_low"), 0, 1).Add(Get("cover_step_left_low"), 1, 1).Add(Get("cover_step_right_low"), -1, 1)).WithTag("cover");
        // Unlike the side steps in Cover, H is not mirrored here: 1 peeks right and -1 peeks left.
        // Aiming over low cover sits at H 0, Crouch 1.
        var coverAim = body.AddState("CoverAim", new BlendTree("cover_aim", "H", "Crouch")
            .Add(Get("corner_peek_right"), 1, 0).Add(Get("corner_peek_left"), -1, 0).Add(Get("aim_over_low"), 0, 1)).WithTag("cover");
        var change = body.AddState("ChangeCover", new BlendTree("change_cover", "H")
            .Add(Get("change_cover_right"), -1f).Add(Get("change_cover_left"), 1f)).Looping(false).WithTag("cover");
        var slide = body.AddState("SprintSlide", Get("sprint_slide"));
        var plant = body.AddState("PlantExplosive", Get("plant_explosive"));
        var fly = body.AddState("Fly", new BlendTree("fly", "H")
            .Add(Get("parachute_left"), -1f).Add(Get("parachute_glide"), 0f).Add(Get("parachute_right"), 1f));

        move.AddTransition(jump).If("Jump").Fade(0.1f);
        move.AddTransition(slide).If("sprintSlide").Fade(0.1f);
        move.AddTransition(cover).If("Cover").Fade(0.2f);
        move.AddTransition(aim).If("Aim").Fade(0.15f);
        move.AddTransition(fly).If("Fly").Fade(0.3f);
        aim.AddTransition(cover).If("Cover").Fade(0.2f);
        aim.AddTransition(move).IfNot("Aim").Fade(0.2f);
        aim.AddTransition(jump).If("Jump").Fade(0.1f);
        jump.AddTransition(land).IfNot("Jump").Fade(0.08f);
        jump.AddTransition(fall).AtExit(0.95f).Fade(0.15f);
        fall.AddTransition(land).IfNot("Jump").Fade(0.08f);
        land.AddTransition(move).AtExit(0.8f).Fade(0.15f);
        land.AddTransition(jump).If("Jump").Fade(0.1f);
        // The slide may enter cover from 0.7 of its clip, before the plain exit to Locomotion at
        // 0.9, so a slide that ends at a wall does not stand up first.
        slide.AddTransition(cover).If("Cover").AtExit(0.7f).Fade(0.2f);
        slide.AddTransition(move).AtExit(0.9f).Fade(0.2f);
        cover.AddTransition(change).If("ChangeCover").Fade(0.1f);
        cover.AddTransition(coverAim).If("Aim").Fade(0.15f);
        // Overlaps with the next transition, since both need Cover to be off. A set Jump makes
        // leaving cover a jump rather than a walk; while Cover is still on, Jump alone does
        // nothing here.
        cover.AddTransition(jump).If("Jump").IfNot("Cover").Fade(0.1f);
        cover.AddTransition(move).IfNot("Cover").Fade(0.2f);
        coverAim.AddTransition(cover).IfNot("Aim").Fade(0.2f);
        coverAim.AddTransition(move).IfNot("Cover").Fade(0.2f);
        // Two separate transitions act as an "or": the change ends when its clip is over or as
        // soon as ChangeCover is cleared, whichever comes first.
        change.AddTransition(cover).AtExit(1f).Fade(0.15f);
        change.AddTransition(cover).IfNot("ChangeCover").Fade(0.15f);
        plant.AddTransition(move).AtExit(1f).Fade(0.2f);
        fly.AddTransition(move).IfNot("Fly").Fade(0.3f);
        body.AddAnyStateTransition(plant).If("PlantExplosive").Fade(0.2f);
        AddDeaths(body, "die");

        // Arms: the weapon in hand, aimed or carried, with its shots, reloads, changes and throws.
        var arms = c.AddLayer("UpperBody", 1f);
        var unarmed = arms.AddState("Unarmed");
        // The index is the value of the Weapon parameter, so slot 0 is only filler for the unarmed
        // case, and hold[0] and aimed[0] stay null. Loops over these arrays must start at 1. For
        // example, Weapon 2 gives Hold_long and Aim_long.
        string[] kinds = { "", "short", "long", "rocket" };
        var hold = new AnimatorState[4];
        var aimed = new AnimatorState[4];
        for (int k = 1; k <= 3; k++)
        {
            hold[k] = arms.AddState("Hold_" + kinds[k], Get("hold_" + kinds[k])).WithTag("hold");
            aimed[k] = arms.AddState("Aim_" + kinds[k], Get("aim_" + kinds[k])).WithTag("aim");
        }
        var everyState = new List<AnimatorState> { unarmed };
        for (int k = 1; k <= 3; k++) { everyState.Add(hold[k]); everyState.Add(aimed[k]); }
        // Links every carrying state directly to every other, so a new Weapon value needs no
        // detour through Unarmed. From Hold_short, Weapon 3 with Aim off goes to Hold_rocket; with
        // Aim on and BlockedAim off it goes to Aim_rocket.
        foreach (var from in everyState)
        {
            for (int k = 1; k <= 3; k++)
            {
                if (from != hold[k]) from.AddTransition(hold[k]).IsEqual("Weapon", k).When("Aim", ConditionMode.IfNot).Fade(0.2f);
                if (from != aimed[k]) from.AddTransition(aimed[k]).IsEqual("Weapon", k).If("Aim").IfNot("BlockedAim").Fade(0.12f);
            }
            if (from != unarmed) from.AddTransition(unarmed).IsEqual("Weapon", 0).Fade(0.2f);
        }
        // The loop above lowers a weapon only when Aim is off, so a blocked aim with Aim still on
        // needs its own way down. There is no flicker back, because raising the weapon requires
        // BlockedAim to be off.
        for (int k = 1; k <= 3; k++) aimed[k].AddTransition(hold[k]).If("BlockedAim").Fade(0.15f);

        // Weapon doubles as the blend position, with one clip on each whole value. The state
        // carries the same tag as the aimed states, so code that follows tags sees the soldier as
        // aiming during the shot.
        var shoot = arms.AddState("Shoot", new BlendTree("shoot", "Weapon")
            .Add(Get("shoot_short"), 1).Add(Get("shoot_long"), 2).Add(Get("shoot_rocket"), 3)).Looping(false).WithTag("aim");
        var reload = arms.AddState("Reload", new BlendTree("reload", "Weapon")
            .Add(Get("reload_short"), 1).Add(Get("reload_long"), 2).Add(Get("reload_rocket"), 3)).Looping(false);
        var changeWeapon = arms.AddState("ChangeWeapon", Get("change_weapon"));
        var grenade = arms.AddState("ThrowGrenade", Get("throw_grenade"));
        var busy = arms.AddState("Busy", new AnimationClip("busy", 5f)); // the whole body plants a charge
        // Has no clip, like Unarmed; the death itself plays on the Base layer. Entering it takes
        // the arms out of whatever they were holding or doing.
        var gone = arms.AddState("Dead");
        // ToSelf lets a new shot restart the clip while the last one is still playing, which rapid
        // fire needs. The Reload test keeps a shot from breaking into a reload.
        arms.AddAnyStateTransition(shoot).If("Shooting").IfNot("Reload").Fade(0.03f).ToSelf();
        // Reload is a flag, not a trigger. If it is still set when the clip ends, the arms can
        // return to a hold state but meet this condition again, so it must be cleared in time for
        // a single reload.
        arms.AddAnyStateTransition(reload).If("Reload").Fade(0.15f);
        arms.AddAnyStateTransition(changeWeapon).If("ChangeWeapon").Fade(0.1f);
        arms.AddAnyStateTransition(grenade).If("Grenade").Fade(0.1f);
        arms.AddAnyStateTransition(busy).If("PlantExplosive").Fade(0.2f);
        arms.AddAnyStateTransition(gone).If("die").Fade(0.1f);
        foreach (var s in new[] { shoot, reload, changeWeapon, grenade, busy })
        {
            for (int k = 1; k <= 3; k++)
            {
                // The return to aiming comes at 0.9, ahead of the carry transition at 1, which
                // does not test Aim itself. A shot with Weapon 2 and Aim on thus goes to Aim_long,
                // and with Aim off plays out and goes to Hold_long. A reload has to finish
                // completely before either.
                s.AddTransition(aimed[k]).IsEqual("Weapon", k).If("Aim").IfNot("Reload").AtExit(s == reload ? 1f : 0.9f).Fade(0.12f);
                s.AddTransition(hold[k]).IsEqual("Weapon", k).AtExit(1f).Fade(0.2f);
            }
            s.AddTransition(unarmed).IsEqual("Weapon", 0).AtExit(1f).Fade(0.2f);
        }
        return c;
    }

    static AnimatorController BuildScripted()
    {
        // Parameter names are matched as strings, odd spellings included: this controller declares
        // one_farme, while the sentry's has one_frame.
        var c = new AnimatorController("soldier_scripted")
            .AddFloat("mover_speed").AddFloat("rand_idle").AddBool("being_hit").AddBool("being_react").AddFloat("rand_reaction")
            .AddBool("running").AddFloat("rand_running").AddBool("Idle").AddBool("hide").AddBool("attack").AddBool("shoot")
            .AddBool("one_farme").AddBool("Dead2").AddBool("scared_run").AddInt(DeathVariant);
        var l = c.AddLayer("Base");
        // The idle clip sits at both 0 and 0.1, so the pose does not start to blend towards
        // walking until mover_speed passes 0.1.
        var walking = l.AddState("walking", new BlendTree("walking", "mover_speed")
            .Add(Get("rifle_idle"), 0f).Add(Get("rifle_idle"), 0.1f).Add(Get("rifle_walk"), 0.2f));
        var idle = l.AddState("idle_state", new BlendTree("idles", "rand_idle")
            .Add(Get("idle_look_around"), 0).Add(Get("idle_stretch"), 1).Add(Get("idle_check_rifle"), 2)).Looping(false);
        var hit = l.AddState("hit_state", Get("rifle_hit_walking")).WithTag("hit_tag");
        var hitStanding = l.AddState("hit_state_2", Get("rifle_hit_standing")).WithTag("hit_tag");
        var reaction = l.AddState("first_reaction_state", new BlendTree("reactions", "rand_reaction")
            .Add(Get("reaction_startled"), 0).Add(Get("reaction_point"), 1)).Looping(false);
        var run = l.AddState("run", new BlendTree("runs", "rand_running").Add(Get("rifle_run"), 0).Add(Get("rifle_sprint"), 1));
        var shooting = l.AddState("shooting_state", Get("rifle_shoot")).WithTag("firing_stand_tag");
        var aiming = l.AddState("aiming", Get("rifle_aim"));
        var crouch = l.AddState("crouch_state", Get("rifle_duck"));
        var standing = l.AddState("idle_1", Get("rifle_idle"));

        // Only a narrow band around 0.1 starts the varied idles. At mover_speed 0 the soldier
        // stays in this state's plain idle pose, and at 0.2 he walks. When an idle clip ends he
        // returns here, and a speed still in the band picks an idle again from rand_idle.
        walking.AddTransition(idle).Greater("mover_speed", 0.05f).Less("mover_speed", 0.15f).Fade(0.25f);
        // The speed chooses the flinch: 0.2 plays the walking hit, 0.1 the standing one on the
        // next line.
        walking.AddTransition(hit).If("being_hit").Greater("mover_speed", 0.15f).Fade(0.08f);
        walking.AddTransition(hitStanding).If("being_hit").Less("mover_speed", 0.15f).Fade(0.08f);
        walking.AddTransition(reaction).If("being_react").Fade(0.12f);
        walking.AddTransition(shooting).If("shoot").Fade(0.2f);
        walking.AddTransition(run).If("running").IfNot("hide").IfNot("shoot").Fade(0.2f);
        idle.AddTransition(hitStanding).If("being_hit").Fade(0.08f);
        idle.AddTransition(reaction).If("being_react").Fade(0.12f);
        idle.AddTransition(shooting).If("shoot").Fade(0.2f);
        idle.AddTransition(run).If("running").Fade(0.2f);
        idle.AddTransition(walking).AtExit(1f).Fade(0.25f);
        hit.AddTransition(walking).AtExit(1f).Fade(0.15f);
        hitStanding.AddTransition(walking).AtExit(1f).Fade(0.15f);
        reaction.AddTransition(walking).AtExit(1f).Fade(0.15f);
        run.AddTransition(shooting).If("shoot").Fade(0.2f);
        run.AddTransition(hit).If("being_hit").Fade(0.08f);
        shooting.AddTransition(aiming).AtExit(1f).Fade(0.05f);
        aiming.AddTransition(standing).If("Idle").Fade(0.2f);
        aiming.AddTransition(shooting).If("shoot").IfNot("Idle").Fade(0.05f);
        // This and the next transition together mean "not shooting, and either not running or
        // hiding". The run transition after them takes the remaining case, running without hiding,
        // so with shoot off exactly one of crouch and run applies. Change the three together.
        aiming.AddTransition(crouch).IfNot("shoot").IfNot("running").Fade(0.1f);
        aiming.AddTransition(crouch).IfNot("shoot").If("hide").Fade(0.1f);
        aiming.AddTransition(run).If("running").IfNot("hide").IfNot("shoot").Fade(0.2f);
        crouch.AddTransition(aiming).AtExit(1f).Fade(0.1f);
        standing.AddTransition(aiming).IfNot("Idle").Fade(0.2f);
        AddDeaths(l, "Dead2");

        // A flinch of the chest and arms for hits that do not stop the body.
        var flinchLayer = c.AddLayer("Flinch", 1f);
        // The Base layer has no being_hit transition out of shooting_state, aiming, crouch_state
        // or idle_1, so in those states this layer is what shows the hit. Calm has no clip and
        // serves as the resting state between flinches.
        var calm = flinchLayer.AddState("calm");
        var flinch = flinchLayer.AddState("flinch", Get("flinch"));
        calm.AddTransition(flinch).If("being_hit").IfNot("Dead2").Fade(0.05f);
        flinch.AddTransition(calm).AtExit(1f).Fade(0.1f);
        return c;
    }

    static AnimatorController BuildSentry()
    {
        var c = new AnimatorController("soldier_sentry")
            .AddBool("idle_look").AddBool("look_here_there").AddBool("scared_run").AddBool("after_fire_simple_run").AddBool("crouch")
            .AddBool("one_frame").AddBool("idle_pillar").AddBool("after_pillar_run").AddBool("start_fire_for_pillar").AddBool("Dead2")
            .AddBool("being_hit").AddInt(DeathVariant);
        var l = c.AddLayer("Base");
        var walk = l.AddState("walk", Get("rifle_walk"));
        var look = l.AddState("idle_look", Get("idle_look_around")).WithTag("idle_look_tag");
        var lookHere = l.AddState("look_here_there", Get("idle_check_rifle")).WithTag("look_here_there_tag");
        var run = l.AddState("run", Get("rifle_run"));
        var hide = l.AddState("crouch_hide", Get("rifle_crouch_hide"));
        var standFire = l.AddState("stand_fire", Get("rifle_stand_fire")).WithTag("firing_stand_tag");
        var pillar = l.AddState("pillar_idle", Get("rifle_pillar_idle")).WithTag("idle_for_pillar");
        var pillarFire = l.AddState("pillar_fire", Get("rifle_pillar_fire")).WithTag("firing_stand_tag");
        // Plays the same clip as pillar_idle but without its tag, so code that follows tags can
        // tell the first wait behind the pillar from the pauses between shots.
        var pillarWait = l.AddState("pillar_wait", Get("rifle_pillar_idle"));
        var hit = l.AddState("hit", Get("rifle_hit_standing")).WithTag("hit_tag");

        walk.AddTransition(look).If("idle_look").Fade(0.25f);
        walk.AddTransition(lookHere).If("look_here_there").Fade(0.25f);
        // Any one of the three flags starts a run, hence three transitions rather than one with
        // three conditions. The firing states are left out, so a shot is finished before the
        // sentry runs.
        foreach (var s in new[] { walk, look, lookHere, hide, pillar, pillarWait })
        {
            s.AddTransition(run).If("scared_run").Fade(0.2f);
            s.AddTransition(run).If("after_fire_simple_run").Fade(0.2f);
            s.AddTransition(run).If("after_pillar_run").Fade(0.2f);
        }
        look.AddTransition(walk).AtExit(1f).Fade(0.25f);
        lookHere.AddTransition(walk).AtExit(1f).Fade(0.25f);
        run.AddTransition(hide).IfNot("scared_run").IfNot("after_fire_simple_run").IfNot("after_pillar_run").If("crouch").Fade(0.2f);
        run.AddTransition(pillar).IfNot("scared_run").IfNot("after_pillar_run").If("idle_pillar").Fade(0.2f);
        run.AddTransition(pillarFire).IfNot("scared_run").IfNot("after_pillar_run").If("start_fire_for_pillar").Fade(0.2f);
        // The fallback for a run that ends with no pillar flag set: the sentry ducks even without
        // crouch. While scared_run or after_pillar_run is on, no transition out of run except a
        // hit or a death applies.
        run.AddTransition(hide).IfNot("scared_run").IfNot("after_fire_simple_run").IfNot("after_pillar_run").IfNot("idle_pillar").IfNot("start_fire_for_pillar").Fade(0.3f);
        // Despite its name, crouch makes a hiding sentry stand up and fire. Since stand_fire
        // returns to hiding at the end of its clip, a crouch left on repeats the cycle of hide,
        // fire, hide.
        hide.AddTransition(standFire).If("crouch").Fade(0.15f);
        standFire.AddTransition(hide).AtExit(1f).Fade(0.15f);
        pillar.AddTransition(pillarFire).If("start_fire_for_pillar").Fade(0.15f);
        pillarFire.AddTransition(pillarWait).AtExit(1f).Fade(0.1f);
        pillarWait.AddTransition(pillarFire).If("start_fire_for_pillar").Fade(0.1f);
        pillarWait.AddTransition(hide).IfNot("start_fire_for_pillar").IfNot("idle_pillar").Fade(0.2f);
        l.AddAnyStateTransition(hit).If("being_hit").IfNot("Dead2").Fade(0.08f);
        // The walk transition below has no condition besides the clip's end, so both can apply
        // when scared_run is on. Walk also leads to run on that flag, so the sentry ends up
        // running either way.
        hit.AddTransition(run).AtExit(1f).If("scared_run").Fade(0.15f);
        hit.AddTransition(walk).AtExit(1f).Fade(0.15f);
        AddDeaths(l, "Dead2");
        return c;
    }

    static AnimatorController BuildPatrol()
    {
        var c = new AnimatorController("soldier_patrol").AddFloat("Speed").AddFloat("Direction").AddBool("IsAiming")
            .AddFloat("IK Left Foot").AddFloat("IK Right Foot").AddBool("Dead2").AddInt(DeathVariant);
        var l = c.AddLayer("Base");
        var move = l.AddState("Locomotion", new BlendTree("patrol", "Direction", "Speed")
            .Add(Get("rifle_idle"), 0, 0).Add(Get("rifle_walk"), 0, 0.3f).Add(Get("rifle_run"), 0, 0.6f).Add(Get("rifle_sprint"), 0, 1f)
            .Add(Get("rifle_strafe_left"), -1, 0.3f).Add(Get("rifle_strafe_right"), 1, 0.3f));
        // Has no sprint point: the fastest forward clip is the run at 0.6, where Locomotion goes
        // on to a sprint at 1. The strafes sit at the same walking speed, 0.3, in both trees, so
        // sideways movement keeps its place when IsAiming changes.
        var aim = l.AddState("Aiming", new BlendTree("patrol_aim", "Direction", "Speed")
            .Add(Get("rifle_aim"), 0, 0).Add(Get("rifle_strafe_left"), -1, 0.3f).Add(Get("rifle_strafe_right"), 1, 0.3f)
            .Add(Get("rifle_walk"), 0, 0.3f).Add(Get("rifle_run"), 0, 0.6f));
        move.AddTransition(aim).If("IsAiming").Fade(0.2f);
        aim.AddTransition(move).IfNot("IsAiming").Fade(0.25f);
        AddDeaths(l, "Dead2");
        return c;
    }

    static AnimatorController BuildExtra()
    {
        // One-off orders are triggers, while work and climb are flags that last until cleared.
        // Only those two have a transition back to idle; run, cover, shoot and begging go on until
        // another any-state transition takes over.
        var c = new AnimatorController("soldier_extra")
            .AddTrigger("run").AddTrigger("cover").AddTrigger("shoot").AddTrigger("die").AddTrigger("Begging")
            .AddBool("work").AddBool("climb").AddBool("Dead2").AddInt(DeathVariant);
        var l = c.AddLayer("Base");
        var idle = l.AddState("idle", Get("rifle_idle"));
        // No transition leads here, so the state has to be started by name.
        l.AddState("charge", Get("charge"));
        var run = l.AddState("run", Get("rifle_run"));
        var cover = l.AddState("cover", Get("rifle_crouch_hide"));
        // The trigger fires once and no transition leaves this state at the clip's end, so looping
        // is what keeps the extra firing.
        var shoot = l.AddState("shoot", Get("rifle_shoot")).Looping(true);
        var begging = l.AddState("begging", Get("begging"));
        var work = l.AddState("work", Get("work"));
        var climb = l.AddState("climb", Get("climb"));
        l.AddAnyStateTransition(run).If("run").Fade(0.2f);
        l.AddAnyStateTransition(cover).If("cover").Fade(0.2f);
        l.AddAnyStateTransition(shoot).If("shoot").Fade(0.2f);
        l.AddAnyStateTransition(begging).If("Begging").Fade(0.3f);
        l.AddAnyStateTransition(work).If("work").Fade(0.3f);
        l.AddAnyStateTransition(climb).If("climb").Fade(0.3f);
        work.AddTransition(idle).IfNot("work").Fade(0.3f);
        climb.AddTransition(idle).IfNot("climb").Fade(0.3f);
        AddDeaths(l, "die");
        // A second way into the same deaths, for behaviours that set the Dead2 flag instead of the
        // die trigger. It must come after AddDeaths, which creates the states that FindState looks
        // up. Calling AddDeaths twice would instead add a second set of states under the same
        // names.
        string[] deaths = { "dead_0", "dead_1", "dead_2" };
        for (int i = 0; i < deaths.Length; i++)
            l.AddAnyStateTransition(l.FindState(deaths[i])!).If("Dead2").IsEqual(DeathVariant, i).Fade(0.12f);
        return c;
    }

    static AnimatorController BuildFreeFall()
    {
        var c = new AnimatorController("soldier_free_fall")
            .AddFloat("Speed").AddFloat("H").AddFloat("V").AddBool("Grounded").AddBool("Fly").AddBool("Jump");
        var l = c.AddLayer("Base");
        var fall = l.AddState("FreeFall", Get("free_fall"));
        var glide = l.AddState("Glide", new BlendTree("glide", "H")
            .Add(Get("parachute_left"), -1f).Add(Get("parachute_glide"), 0f).Add(Get("parachute_right"), 1f));
        var ground = l.AddState("Ground", new BlendTree("ground", "Speed").Add(Get("idle"), 0f).Add(Get("run"), 1f));
        // Named explicitly because glide is not the first state added: the character starts under
        // the open parachute.
        l.DefaultState = glide;
        fall.AddTransition(glide).If("Fly").Fade(0.5f);
        // With Fly off, Grounded decides between this transition and the one from glide to ground,
        // so exactly one of them applies. With Fly on, the character keeps gliding even if
        // Grounded is set. Closing the parachute in the air gives FreeFall, and opening it again
        // gives Glide.
        glide.AddTransition(fall).IfNot("Fly").IfNot("Grounded").Fade(0.4f);
        fall.AddTransition(ground).If("Grounded").Fade(0.2f);
        glide.AddTransition(ground).If("Grounded").IfNot("Fly").Fade(0.3f);
        ground.AddTransition(glide).If("Fly").Fade(0.4f);
        return c;
    }
}
