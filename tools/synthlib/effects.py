"""Sound effects: weapons, impacts, explosions, the soldier, machines, pickups and interface."""
import math

from .catalog import clip
from .dsp import (TAU, add, brown, circular, dc_block, drive, env_ad, env_points, fade, filt, filt2, freq_curve,
                  modes, mul, n_of, osc, pad, pink, resample_pitch, reverb, scale, sox, white, whole_cycles, zeros)
from .layers import blast, burst, grains, gunshot, metal_ping, noise, thump, whoosh, wood_knock

FX = 44100
LO = 22050


def note_hz(midi):
    return 440.0 * 2.0 ** ((midi - 69) / 12.0)


# ====================================================================== weapons

@clip("shot_rifle_light", what="light rapid-fire rifle shot: bright, short crack and a quick tail",
      use="`shotSound` of a light automatic rifle (weapon line-up is scene content)")
def shot_rifle_light(rng, sr):
    return gunshot(rng, sr, length=0.9, crack_f=3400.0, crack_t60=0.035, body_f=750.0, body_t60=0.055,
                   thump_f=(210.0, 85.0), thump_t60=0.07, tail_t60=0.45, tail_f=(4200.0, 500.0),
                   tail_gain=0.22, mech_f=5600.0, mech_at=0.022, mech_gain=0.07, drive_amt=2.2,
                   echo=0.14, sub_gain=0.45, body_gain=0.6)


@clip("shot_rifle_assault", what="assault rifle shot: fuller body, deeper thump, longer rolling tail",
      use="`shotSound` of an assault rifle")
def shot_rifle_assault(rng, sr):
    return gunshot(rng, sr, length=1.4, crack_f=2300.0, crack_t60=0.05, body_f=430.0, body_t60=0.1,
                   thump_f=(150.0, 50.0), thump_t60=0.13, tail_t60=0.85, tail_f=(3200.0, 320.0),
                   tail_gain=0.33, mech_f=4300.0, mech_at=0.035, mech_gain=0.06, drive_amt=2.8,
                   echo=0.21, sub_gain=0.85, body_gain=0.8)


@clip("shot_marksman", what="punchy marksman rifle / shotgun-like blast: heavy boom and a long echo",
      use="`shotSound` of a marksman rifle or shotgun")
def shot_marksman(rng, sr):
    x = gunshot(rng, sr, length=2.2, crack_f=1500.0, crack_q=0.55, crack_t60=0.075, body_f=260.0,
                body_t60=0.17, thump_f=(115.0, 36.0), thump_t60=0.24, tail_t60=1.5, tail_f=(2600.0, 240.0),
                tail_gain=0.45, mech_f=3200.0, mech_at=0.05, mech_gain=0.05, drive_amt=3.3, echo=0.3,
                rev=(55, 60, 100), sub_gain=1.1, body_gain=1.0)
    # A second, wider pellet spray a hair later gives the shotgun-like spread of the report.
    spray = burst(rng, sr, 0.12, 0.001, 0.06, "bp", 3000.0, 0.5)
    add(x, spray, n_of(0.004, sr), 0.35)
    return x


@clip("shot_pistol", what="sidearm shot: snappy and dry, with the slide clack",
      use="`shotSound` of a short weapon (slot SHORT)")
def shot_pistol(rng, sr):
    return gunshot(rng, sr, length=0.8, crack_f=2900.0, crack_t60=0.03, body_f=950.0, body_t60=0.05,
                   thump_f=(240.0, 95.0), thump_t60=0.06, tail_t60=0.35, tail_f=(3600.0, 600.0),
                   tail_gain=0.18, mech_f=6100.0, mech_at=0.018, mech_gain=0.13, drive_amt=2.0,
                   echo=0.12, sub_gain=0.4, body_gain=0.6)


def distant(rng, sr, x, cutoff=2600.0, gain=1.0):
    """Push a shot back into the distance: darker, less attack, more room."""
    y = filt2(x, "lp", cutoff, 0.6, sr)
    y = reverb(y, sr, 70, 60, 100, 10, -2, tail=0.0)
    return scale(y, gain)


@clip("shot_enemy_rifle", what="enemy rifle shot heard from across the field (darker, roomier)",
      use="`fire_sound` (\"play_fire_sound\", \"play_heli_fire_sound\"); enemy bullets")
def shot_enemy_rifle(rng, sr):
    x = gunshot(rng, sr, length=1.3, crack_f=2000.0, crack_t60=0.045, body_f=480.0, body_t60=0.09,
                thump_f=(140.0, 55.0), thump_t60=0.1, tail_t60=0.9, tail_f=(2400.0, 300.0), tail_gain=0.4,
                mech_gain=0.0, drive_amt=2.6, echo=0.25, sub_gain=0.6)
    return distant(rng, sr, x, 3000.0)


@clip("shot_enemy_ai", what="patrolling soldier's rifle shot, a rougher, slightly distant report",
      use="`shoot.attackSound` of the patrolling AI soldiers (physical bullets)")
def shot_enemy_ai(rng, sr):
    x = gunshot(rng, sr, length=1.2, crack_f=2600.0, crack_t60=0.04, body_f=560.0, body_t60=0.08,
                thump_f=(170.0, 65.0), thump_t60=0.09, tail_t60=0.75, tail_f=(2800.0, 350.0), tail_gain=0.35,
                mech_gain=0.0, drive_amt=3.0, echo=0.19, sub_gain=0.55)
    return distant(rng, sr, x, 3600.0)


@clip("heli_cannon", what="helicopter door-gun / cannon round: a heavy, metallic thud with a long echo",
      use="`heli_fire_sound` (no cue plays it); helicopter and armoured-car guns")
def heli_cannon(rng, sr):
    x = gunshot(rng, sr, length=1.4, crack_f=1300.0, crack_t60=0.06, body_f=220.0, body_t60=0.14,
                thump_f=(95.0, 38.0), thump_t60=0.2, tail_t60=1.0, tail_f=(2000.0, 220.0), tail_gain=0.4,
                mech_f=1900.0, mech_at=0.01, mech_gain=0.12, drive_amt=3.5, echo=0.26, sub_gain=1.2)
    return distant(rng, sr, x, 3800.0)


@clip("rocket_launch", rms_db=-16, what="rocket launcher firing: ignition pop, roaring motor with crackle, fading away",
      use="`shotSound` of the rocket launcher (slot ROCKET)")
def rocket_launch(rng, sr):
    n = n_of(2.6, sr)
    out = zeros(n)
    add(out, thump(sr, 0.5, 120.0, 40.0, 0.25, 0.25), 0, 1.0)
    add(out, burst(rng, sr, 0.08, 0.0003, 0.05, "bp", 1800.0, 0.6), 0, 1.2)
    roar = noise(rng, n, "white")
    roar = filt2(roar, "lp", lambda t: 4200.0 * (600.0 / 4200.0) ** min(1.0, t / 1.8), 0.7, sr)
    roar = filt(roar, "peak", 900.0, 1.0, sr, gain_db=6.0)
    env = env_points(n, sr, [(0.0, 0.0), (0.03, 1.0), (0.35, 0.85), (2.5, 0.0)], curve=2.0)
    add(out, mul(roar, env), 0, 1.4)
    crackle = grains(rng, sr, 2.6, 420, 0.03, 2.0, 900.0, 6000.0, (0.0008, 0.003), 2.0, 3.0)
    add(out, filt(crackle, "lp", 6000.0, 0.7, sr), 0, 0.45)
    # The motor's whistle drops as the rocket leaves.
    m = n_of(2.2, sr)
    whistle = mul(osc(m, sr, freq_curve(m, sr, 1350.0, 720.0), "sine"),
                  env_points(m, sr, [(0.0, 0.0), (0.1, 1.0), (2.2, 0.0)], curve=2.0))
    add(out, whistle, n_of(0.05, sr), 0.08)
    out = drive(out, 2.0)
    out = filt(out, "lp", 9000.0, 0.7, sr)
    out = reverb(out, sr, 50, 60, 100, 0, -6, tail=0.0)
    return dc_block(out, sr)


@clip("rocket_flight_loop", rms_db=-20, sr=LO, peak_db=-5.0, what="rocket in flight: steady roaring, crackling motor (seamless loop)",
      use="rocket projectile's own audio source while it flies")
def rocket_flight_loop(rng, sr):
    n = n_of(2.0, sr)
    x = white(n, rng)
    x = circular(lambda s: filt(filt2(s, "lp", 2600.0, 0.7, sr), "peak", 750.0, 1.2, sr, gain_db=7.0), x)
    flick = [0.8 + 0.2 * math.sin(TAU * 13.0 * i / sr) * math.sin(TAU * 3.5 * i / sr) for i in range(n)]
    x = mul(x, flick)
    crack = zeros(n)
    for _ in range(260):
        g = burst(rng, sr, 0.004, 0.0002, 0.003, "bp", 1200.0 * 4.0 ** rng.random(), 2.0)
        add(crack, g, rng.randrange(n), 0.5 + rng.random() * 0.5, wrap=True)
    add(x, circular(lambda s: filt(s, "lp", 5000.0, 0.7, sr), crack), 0, 0.5)
    return drive(x, 1.6)


@clip("reload_rifle", what="rifle reload: magazine release and pull, new magazine seated, bolt racked",
      use="`reloadSound` of the rifles (`reload()`, volume 0.5)")
def reload_rifle(rng, sr):
    n = n_of(1.55, sr)
    out = zeros(n)
    add(out, metal_ping(rng, sr, 0.06, 4200.0, 0.025), n_of(0.02, sr), 0.35)       # release button
    add(out, burst(rng, sr, 0.16, 0.01, 0.1, "bp", 2200.0, 1.2), n_of(0.06, sr), 0.5)  # magazine slides out
    add(out, thump(sr, 0.1, 320.0, 200.0, 0.05, 0.04), n_of(0.2, sr), 0.15)
    add(out, burst(rng, sr, 0.12, 0.02, 0.07, "bp", 1800.0, 1.4), n_of(0.62, sr), 0.45)  # new magazine in
    add(out, metal_ping(rng, sr, 0.12, 1450.0, 0.06), n_of(0.76, sr), 0.7)            # seated: clack
    add(out, burst(rng, sr, 0.02, 0.0002, 0.012, "hp", 1500.0), n_of(0.76, sr), 0.9)
    add(out, thump(sr, 0.1, 260.0, 140.0, 0.04, 0.05), n_of(0.76, sr), 0.35)
    add(out, burst(rng, sr, 0.12, 0.01, 0.07, "bp", 3000.0, 1.6), n_of(1.06, sr), 0.45)  # bolt pulled
    add(out, metal_ping(rng, sr, 0.06, 2700.0, 0.03), n_of(1.14, sr), 0.5)
    add(out, metal_ping(rng, sr, 0.15, 1900.0, 0.07), n_of(1.3, sr), 0.9)             # bolt slams home
    add(out, burst(rng, sr, 0.02, 0.0002, 0.01, "hp", 2000.0), n_of(1.3, sr), 1.0)
    add(out, thump(sr, 0.08, 300.0, 170.0, 0.04, 0.04), n_of(1.3, sr), 0.3)
    return reverb(out, sr, 20, 60, 30, 0, -12, tail=0.0)


@clip("reload_rocket", what="rocket launcher reload: tube slid in, latch locks, safety click",
      use="`reloadSound` of the rocket launcher")
def reload_rocket(rng, sr):
    n = n_of(1.8, sr)
    out = zeros(n)
    add(out, burst(rng, sr, 0.5, 0.08, 0.3, "bp", lambda t: 900.0 + 1800.0 * t, 1.3), n_of(0.05, sr), 0.6)
    add(out, thump(sr, 0.25, 180.0, 80.0, 0.08, 0.12), n_of(0.62, sr), 0.8)            # tube seats
    add(out, metal_ping(rng, sr, 0.2, 900.0, 0.1), n_of(0.62, sr), 0.55)
    add(out, burst(rng, sr, 0.03, 0.0002, 0.015, "hp", 1200.0), n_of(0.62, sr), 0.8)
    add(out, metal_ping(rng, sr, 0.12, 2300.0, 0.05), n_of(1.15, sr), 0.7)              # latch
    add(out, metal_ping(rng, sr, 0.06, 4800.0, 0.02), n_of(1.45, sr), 0.4)              # safety
    return reverb(out, sr, 20, 60, 30, 0, -12, tail=0.0)


@clip("empty_click", peak_db=-3.0, what="dry trigger click of an empty magazine", use="firing with an empty magazine")
def empty_click(rng, sr):
    n = n_of(0.25, sr)
    out = zeros(n)
    add(out, burst(rng, sr, 0.01, 0.0001, 0.005, "hp", 2500.0), 0, 0.8)
    add(out, metal_ping(rng, sr, 0.1, 3300.0, 0.025), 0, 0.7)
    add(out, burst(rng, sr, 0.008, 0.0001, 0.004, "hp", 3000.0), n_of(0.055, sr), 0.35)  # trigger reset
    add(out, metal_ping(rng, sr, 0.05, 4700.0, 0.015), n_of(0.055, sr), 0.25)
    return out


@clip("weapon_switch", what="weapon raised: cloth and sling rustle, grip and safety clicks",
      use="`pickSound` of every weapon (`Toggle`, weapon switch and pick-up)")
def weapon_switch(rng, sr):
    n = n_of(0.6, sr)
    out = zeros(n)
    add(out, whoosh(rng, sr, 0.3, 700.0, 2500.0, 0.6, 0.9), 0, 0.5)
    add(out, filt(grains(rng, sr, 0.3, 25, 0.05, 0.2, 2000.0, 7000.0), "lp", 9000.0, 0.7, sr), 0, 0.4)
    add(out, metal_ping(rng, sr, 0.1, 2100.0, 0.05), n_of(0.27, sr), 0.6)
    add(out, thump(sr, 0.08, 280.0, 160.0, 0.04, 0.04), n_of(0.27, sr), 0.3)
    add(out, metal_ping(rng, sr, 0.06, 4400.0, 0.02), n_of(0.41, sr), 0.4)
    return out


@clip("weapon_drop", what="a rifle clattering onto hard ground", use="`dropSound` of every weapon (volume 0.5)")
def weapon_drop(rng, sr):
    n = n_of(1.0, sr)
    out = zeros(n)
    for at, g, f in ((0.0, 1.0, 1300.0), (0.17, 0.55, 1650.0), (0.29, 0.3, 1500.0), (0.36, 0.15, 1800.0)):
        add(out, thump(sr, 0.12, 200.0, 110.0, 0.05, 0.06), n_of(at, sr), 0.7 * g)
        add(out, metal_ping(rng, sr, 0.3, f * (0.95 + 0.1 * rng.random()), 0.12), n_of(at, sr), 0.6 * g)
        add(out, grains(rng, sr, 0.2, 14, 0.0, 0.08, 1500.0, 6000.0), n_of(at, sr), 0.5 * g)
    return reverb(out, sr, 25, 60, 40, 0, -10, tail=0.0)


# ====================================================================== explosions

@clip("explosion_large", what="large explosion: barrels, vehicles, turrets", use="`barrel_blast` (\"barrel_shot_sound\"): barrels, trucks, grenades, rockets, turrets")
def explosion_large(rng, sr):
    return blast(rng, sr, 4.2, 1.0, debris=180)


@clip("explosion_medium", what="medium explosion close to the soldier, with a sharper crack",
      use="`player_blast_hit` (\"play_blast_shot\"): helicopter hit by a rocket, blasts near the player")
def explosion_medium(rng, sr):
    return blast(rng, sr, 3.2, 0.8, debris=120, crack=1.2, rumble_t60=2.2, sweep_t=0.8)


@clip("explosion_small", what="small explosion: hand grenade or a light charge", use="grenade blast effect; small props")
def explosion_small(rng, sr):
    return blast(rng, sr, 2.4, 0.55, debris=90, crack=1.3, rumble_t60=1.6, sweep_t=0.5, f_top=7000.0)


@clip("explosion_building", sr=LO, what="building demolition: blast, then walls crumbling and debris raining down",
      use="`building_blast` (\"building_blast_sound\"): towers and helicopter pads destroyed")
def explosion_building(rng, sr):
    n = n_of(6.5, sr)
    out = zeros(n)
    add(out, blast(rng, sr, 4.0, 1.3, debris=120, rumble_t60=3.5, sweep_t=1.3, wet=-8), 0, 1.0)
    # Collapse: a slow wave of low crumble with heavy chunks hitting the ground.
    crumble = brown(n, rng, 0.998)
    crumble = filt2(crumble, "lp", 260.0, 0.7, sr)
    env = env_points(n, sr, [(0.0, 0.0), (0.7, 0.0), (1.6, 1.0), (3.5, 0.7), (6.4, 0.0)])
    cr = mul(crumble, env)
    m = max(abs(v) for v in cr) or 1.0
    add(out, cr, 0, 0.5 / m)
    for _ in range(28):
        t = 0.8 + rng.random() ** 1.5 * 4.5
        add(out, thump(sr, 0.4, 110.0 + 60.0 * rng.random(), 45.0, 0.15, 0.2), n_of(t, sr),
            0.25 * (0.4 + 0.6 * rng.random()))
        add(out, grains(rng, sr, 0.5, 10, 0.0, 0.2, 600.0, 4000.0), n_of(t, sr), 0.4)
    add(out, filt(grains(rng, sr, 6.5, 400, 0.8, 5.0, 800.0, 5000.0, (0.001, 0.006), 1.0), "lp", 5000.0, 0.7, sr),
        0, 0.5)
    out = reverb(out, sr, 70, 70, 100, 0, -8, tail=0.0)
    return dc_block(out, sr, 18.0)


@clip("explosion_distant", sr=LO, what="distant heavy bomb blasts rolling over the hills",
      use="air-strike bombs (`die_with_air_strike`); ambience")
def explosion_distant(rng, sr):
    n = n_of(5.0, sr)
    out = zeros(n)
    for at, g in ((0.0, 1.0), (0.55, 0.75), (1.25, 0.9)):
        b = blast(rng, sr, 3.5, 1.1, debris=30, crack=0.3, rumble_t60=3.0, sweep_t=0.4, f_top=2500.0, wet=-2)
        add(out, filt2(b, "lp", 1200.0, 0.6, sr), n_of(at, sr), g)
    out = reverb(out, sr, 85, 80, 100, 20, -2, tail=0.0)
    return dc_block(out, sr, 18.0)


@clip("air_strike_jet", what="ground-attack jet roaring past overhead, with phasing and a falling whine",
      use="air-strike jet flying over (`airstrike` support)")
def air_strike_jet(rng, sr):
    dur = 5.5
    n = n_of(dur, sr)
    x = noise(rng, n, "pink")
    pass_t = 2.2

    def centre(t):
        u = (t - pass_t) / 0.9
        return 900.0 + 1800.0 / (1.0 + u * u) * (1.15 if t < pass_t else 0.8)

    roar = filt(x, "bp", centre, 0.6, sr)
    roar = [a + 0.4 * b for a, b in zip(roar, filt(x, "lp", 400.0, 0.7, sr))]
    # Ground reflection: a comb whose delay sweeps as the jet passes (the classic flyby phasing).
    delay = [max(8, int(sr * (0.0004 + 0.006 * abs(i / sr - pass_t) / dur))) for i in range(n)]
    comb = [roar[i] + 0.7 * (roar[i - delay[i]] if i >= delay[i] else 0.0) for i in range(n)]
    env = [1.0 / (1.0 + ((i / sr - pass_t) / (0.8 if i / sr < pass_t else 1.3)) ** 2) for i in range(n)]
    out = mul(comb, env)
    m = n_of(dur, sr)
    whine_f = [3400.0 if i / sr < pass_t - 0.3 else 3400.0 * (0.62 + 0.38 / (1.0 + 3.0 * (i / sr - pass_t + 0.3)))
               for i in range(m)]
    whine = mul(osc(m, sr, whine_f, "sine"), env)
    add(out, whine, 0, 0.05)
    out = fade(out, sr, 0.2, 0.4)
    return reverb(out, sr, 50, 70, 100, 0, -8, tail=0.0)


# ====================================================================== grenades

@clip("grenade_throw", what="grenade pin pulled, lever flicks off, the throw whooshes away",
      use="grenade release in `GrenadeBehaviour`")
def grenade_throw(rng, sr):
    n = n_of(0.9, sr)
    out = zeros(n)
    add(out, metal_ping(rng, sr, 0.2, 2900.0, 0.09), 0, 0.7)                        # pin
    add(out, burst(rng, sr, 0.01, 0.0001, 0.006, "hp", 2500.0), 0, 0.6)
    add(out, metal_ping(rng, sr, 0.25, 3700.0, 0.12), n_of(0.16, sr), 0.55)          # spoon
    add(out, whoosh(rng, sr, 0.55, 400.0, 600.0, 0.45, 1.4, fpeak=1700.0), n_of(0.28, sr), 1.0)
    return out


@clip("grenade_bounce", what="grenade bouncing and rolling on the ground", use="grenade hitting the ground")
def grenade_bounce(rng, sr):
    n = n_of(1.0, sr)
    out = zeros(n)
    for at, g in ((0.0, 1.0), (0.3, 0.55), (0.48, 0.3), (0.58, 0.14)):
        add(out, thump(sr, 0.12, 260.0, 140.0, 0.04, 0.05), n_of(at, sr), 0.9 * g)
        add(out, metal_ping(rng, sr, 0.2, 1650.0 * (0.9 + 0.2 * rng.random()), 0.08), n_of(at, sr), 0.5 * g)
        add(out, grains(rng, sr, 0.15, 10, 0.0, 0.06, 1200.0, 5000.0), n_of(at, sr), 0.6 * g)
    add(out, mul(filt2(white(n_of(0.3, sr), rng), "bp", 2200.0, 1.5, sr),
                 env_points(n_of(0.3, sr), sr, [(0.0, 0.0), (0.05, 0.12), (0.3, 0.0)])), n_of(0.62, sr))
    return out


# ====================================================================== impacts

def impact_metal(rng, sr):
    n = n_of(0.55, sr)
    out = zeros(n)
    add(out, burst(rng, sr, 0.015, 0.0001, 0.008, "hp", 2000.0), 0, 1.0)
    add(out, metal_ping(rng, sr, 0.5, 1400.0 + 2200.0 * rng.random(), 0.22, bright=1.2), 0, 0.8)
    add(out, burst(rng, sr, 0.08, 0.0003, 0.04, "bp", 4500.0, 1.5), 0, 0.5)
    add(out, thump(sr, 0.08, 400.0, 250.0, 0.03, 0.03), 0, 0.25)
    return reverb(out, sr, 25, 50, 40, 0, -10, tail=0.0)


def impact_concrete(rng, sr):
    n = n_of(0.5, sr)
    out = zeros(n)
    add(out, burst(rng, sr, 0.05, 0.0001, 0.025, "bp", 2600.0 + 800.0 * rng.random(), 0.8), 0, 1.2)
    add(out, thump(sr, 0.1, 220.0, 110.0, 0.04, 0.05), 0, 0.5)
    add(out, filt(grains(rng, sr, 0.45, 45, 0.005, 0.3, 700.0, 6000.0, (0.001, 0.005), 3.0), "lp", 8000.0, 0.7, sr),
        0, 0.8)
    add(out, burst(rng, sr, 0.3, 0.01, 0.2, "lp", 1500.0, 0.7, color="pink"), 0, 0.25)  # dust
    return reverb(out, sr, 25, 50, 40, 0, -10, tail=0.0)


def impact_flesh(rng, sr):
    n = n_of(0.4, sr)
    out = zeros(n)
    add(out, thump(sr, 0.15, 120.0 + 20.0 * rng.random(), 60.0, 0.05, 0.07), 0, 1.0)
    add(out, burst(rng, sr, 0.1, 0.0008, 0.05, "lp", 900.0, 0.8, color="pink"), 0, 1.2)
    sq = burst(rng, sr, 0.14, 0.004, 0.08, "bp", lambda t: 900.0 - 2500.0 * t, 3.0)
    add(out, sq, n_of(0.006, sr), 0.8)                                         # wet squelch
    add(out, burst(rng, sr, 0.12, 0.002, 0.05, "bp", 2600.0, 1.0), 0, 0.08)    # cloth tear
    out = filt2(drive(out, 1.8), "lp", 4500.0, 0.7, sr)
    return reverb(out, sr, 20, 60, 30, 0, -14, tail=0.0)


for _k in (1, 2, 3):
    clip("impact_metal_%d" % _k, what="bullet hitting metal: clank and ring",
         use="bullet holes on metal (vehicles, containers, turrets)")(impact_metal)
    clip("impact_concrete_%d" % _k, what="bullet hitting concrete or rock: crack and crumbling chips",
         use="bullet holes on walls and ground")(impact_concrete)
    clip("impact_flesh_%d" % _k, what="bullet hitting a body: dull wet thud",
         use="`player_bullet_hit` (\"player_hit\") and `enemy_hit_sound` (\"play_enemy_hit_sound\")")(impact_flesh)


@clip("impact_wood", what="bullet splintering wood: hollow knock and splinters", use="`wood_hit` (\"wood_hit_sound\")")
def impact_wood(rng, sr):
    n = n_of(0.5, sr)
    out = zeros(n)
    add(out, wood_knock(rng, sr, 0.3, 210.0 + 40.0 * rng.random(), 0.1), 0, 1.0)
    add(out, burst(rng, sr, 0.03, 0.0001, 0.02, "bp", 1800.0, 0.9), 0, 0.9)
    add(out, filt(grains(rng, sr, 0.3, 30, 0.005, 0.15, 1500.0, 6000.0), "lp", 8000.0, 0.7, sr), 0, 0.6)
    return reverb(out, sr, 20, 50, 30, 0, -12, tail=0.0)


def ricochet(rng, sr):
    n = n_of(0.9, sr)
    out = zeros(n)
    add(out, burst(rng, sr, 0.02, 0.0001, 0.01, "hp", 2000.0), 0, 0.9)
    add(out, metal_ping(rng, sr, 0.2, 2500.0 + 1000.0 * rng.random(), 0.08), 0, 0.35)
    m = n_of(0.75, sr)
    f0 = 3800.0 + 1400.0 * rng.random()
    f1 = f0 * (0.35 + 0.15 * rng.random())
    wob = 4.0 + 4.0 * rng.random()
    fr = [f * (1.0 + 0.035 * math.sin(TAU * wob * i / sr)) for i, f in enumerate(freq_curve(m, sr, f0, f1))]
    tone = mul(osc(m, sr, fr, "sine"), env_points(m, sr, [(0.0, 0.0), (0.02, 1.0), (0.75, 0.0)], curve=1.6))
    add(out, tone, n_of(0.01, sr), 0.45)
    air = mul(filt2(white(m, rng), "bp", lambda t: f0 * (f1 / f0) ** (t / 0.75), 6.0, sr),
              env_points(m, sr, [(0.0, 0.0), (0.02, 1.0), (0.75, 0.0)], curve=1.6))
    add(out, filt(air, "lp", 9000.0, 0.7, sr), n_of(0.01, sr), 0.6)
    return reverb(out, sr, 30, 50, 60, 0, -10, tail=0.0)


def bullet_whiz(rng, sr):
    n = n_of(0.5, sr)
    at = 0.18 + 0.06 * rng.random()
    fc = 2800.0 + 800.0 * rng.random()
    x = filt2(white(n, rng), "bp", lambda t: fc * (1.25 if t < at else 0.75), 2.5, sr)
    env = [1.0 / (1.0 + ((i / sr - at) / (0.05 if i / sr < at else 0.09)) ** 2) for i in range(n)]
    out = mul(x, env)
    add(out, burst(rng, sr, 0.01, 0.0001, 0.005, "hp", 3000.0), n_of(at, sr), 0.6)  # supersonic snap
    return filt(out, "lp", 10000.0, 0.7, sr)


for _k in (1, 2):
    clip("ricochet_%d" % _k, rms_db=-18, what="bullet ricochet: ping and a whining whiz", use="enemy bullets striking near the player")(ricochet)
    clip("bullet_whiz_%d" % _k, what="bullet passing close by the head", use="enemy bullets flying past the player")(bullet_whiz)


# ====================================================================== the soldier

def footstep(rng, sr):
    n = n_of(0.35, sr)
    out = zeros(n)
    add(out, thump(sr, 0.1, 95.0 + 20.0 * rng.random(), 60.0, 0.04, 0.05), 0, 0.6)
    add(out, burst(rng, sr, 0.08, 0.002, 0.04, "lp", 700.0, 0.7, color="pink"), 0, 0.8)
    add(out, filt(grains(rng, sr, 0.3, 22, 0.005, 0.12, 900.0, 5500.0, (0.001, 0.005), 2.0), "lp", 8000.0, 0.7, sr),
        0, 0.7)
    add(out, whoosh(rng, sr, 0.15, 2000.0, 4000.0, 0.3, 0.8), 0, 0.05)  # trouser rustle
    return filt(out, "lp", 7000.0, 0.7, sr)


for _k in (1, 2, 3, 4):
    clip("footstep_%d" % _k, peak_db=-5.0, what="boot on gravelly dirt", use="the soldier's run cycle (pick at random)")(footstep)


@clip("jump", peak_db=-4.0, what="jump take-off: boot push, gear rattle and cloth", use="the soldier jumping")
def jump(rng, sr):
    n = n_of(0.5, sr)
    out = footstep(rng, sr) + zeros(n - n_of(0.35, sr))
    add(out, whoosh(rng, sr, 0.35, 600.0, 1800.0, 0.4, 0.9), n_of(0.03, sr), 0.5)
    add(out, grains(rng, sr, 0.3, 18, 0.0, 0.2, 2500.0, 7000.0), n_of(0.05, sr), 0.35)
    return out


@clip("land", peak_db=-3.0, what="landing from a jump or fall: heavy thud, gravel and kit", use="the soldier landing; parachute touchdown")
def land(rng, sr):
    n = n_of(0.7, sr)
    out = zeros(n)
    add(out, thump(sr, 0.25, 85.0, 42.0, 0.08, 0.12), 0, 1.0)
    add(out, burst(rng, sr, 0.2, 0.002, 0.1, "lp", 600.0, 0.7, color="pink"), 0, 1.1)
    add(out, filt(grains(rng, sr, 0.5, 50, 0.005, 0.25, 900.0, 5500.0), "lp", 8000.0, 0.7, sr), 0, 0.8)
    add(out, metal_ping(rng, sr, 0.15, 2600.0, 0.05), n_of(0.04, sr), 0.2)
    add(out, metal_ping(rng, sr, 0.15, 3100.0, 0.05), n_of(0.11, sr), 0.12)
    return out


@clip("heartbeat_loop", sr=LO, peak_db=-3.0, what="low-health heartbeat, 80 beats a minute (seamless loop)",
      use="low health (below 60 %), together with the \"underattack_play\" voice")
def heartbeat_loop(rng, sr):
    n = n_of(1.5, sr)
    out = zeros(n)
    for beat in (0.0, 0.75):
        add(out, thump(sr, 0.3, 62.0, 40.0, 0.08, 0.16, 0.006), n_of(beat, sr), 1.0, wrap=True)
        add(out, burst(rng, sr, 0.12, 0.004, 0.06, "lp", 180.0, 0.7), n_of(beat, sr), 2.0, wrap=True)
        add(out, thump(sr, 0.3, 55.0, 36.0, 0.08, 0.14, 0.006), n_of(beat + 0.24, sr), 0.7, wrap=True)
    return circular(lambda s: filt(s, "lp", 400.0, 0.7, sr), out)


@clip("medkit_use", what="medic kit: velcro pouch torn open, bandage, a soft healing chime",
      use="\"use_medic_kit\" (HUD medic-kit button)")
def medkit_use(rng, sr):
    n = n_of(1.6, sr)
    out = zeros(n)
    m = n_of(0.35, sr)
    rip = filt(white(m, rng), "bp", 2800.0, 0.8, sr)
    teeth = [0.5 + 0.5 * math.sin(TAU * (70.0 + 30.0 * i / m) * i / sr) for i in range(m)]
    rip = mul(mul(rip, teeth), env_points(m, sr, [(0.0, 0.0), (0.02, 1.0), (0.3, 0.6), (0.35, 0.0)]))
    add(out, rip, 0, 0.9)
    add(out, whoosh(rng, sr, 0.4, 1500.0, 3000.0, 0.5, 0.8), n_of(0.35, sr), 0.35)
    for at, midi in ((0.7, 76), (0.85, 83), (1.0, 88)):
        f = note_hz(midi)
        add(out, modes(n_of(0.6, sr), sr, [(f, 0.5, 0.5), (f * 2.0, 0.2, 0.3), (f * 3.0, 0.08, 0.2)]), n_of(at, sr), 0.35)
    return reverb(out, sr, 50, 50, 70, 0, -6, tail=0.0)


# ====================================================================== machines

@clip("heli_rotor_loop", rms_db=-20, sr=LO, peak_db=-3.0, what="attack helicopter: blade slap, turbine whine, tail rotor (seamless loop)",
      use="helicopters' audio sources (`hilimove` background helicopters, attack helicopters)")
def heli_rotor_loop(rng, sr):
    dur = 4.0
    n = n_of(dur, sr)
    out = zeros(n)
    bed = circular(lambda s: filt(s, "bp", 520.0, 0.7, sr), white(n, rng))
    slaps = 72  # 18 blade passes a second
    env = zeros(n)
    k = math.exp(-6.9 / (0.045 * sr))
    for j in range(slaps):
        a = 0.85 + 0.15 * rng.random()
        s = j * n // slaps
        g = a
        for i in range(n_of(0.05, sr)):
            env[(s + i) % n] += g
            g *= k
    add(out, mul(bed, env), 0, 1.4)
    thud = zeros(n)
    for j in range(slaps):
        add(thud, thump(sr, 0.05, 95.0, 60.0, 0.02, 0.04), j * n // slaps, 0.6, wrap=True)
    add(out, thud, 0, 1.0)
    tail_env = [0.5 + 0.5 * math.sin(TAU * 90.0 * i / sr) for i in range(n)]
    tail = circular(lambda s: filt(s, "bp", 1800.0, 1.2, sr), white(n, rng))
    add(out, mul(tail, tail_env), 0, 0.12)
    turb = [math.sin(TAU * 1750.0 * i / sr + 0.8 * math.sin(TAU * 0.5 * i / sr)) for i in range(n)]
    add(out, turb, 0, 0.03)
    add(out, circular(lambda s: filt2(s, "lp", 900.0, 0.7, sr), pink(n, rng)), 0, 0.5)
    return circular(lambda s: filt2(s, "lp", 4000.0, 0.7, sr), drive(out, 1.5))


def engine_loop(rng, sr, dur, pulses, body_f, rattle):
    n = n_of(dur, sr)
    out = zeros(n)
    for j in range(pulses):
        a = 0.8 + 0.2 * rng.random()
        s = j * n // pulses
        add(out, thump(sr, 0.05, body_f * 1.6, body_f, 0.02, 0.03, 0.001), s, a, wrap=True)
        add(out, burst(rng, sr, 0.025, 0.0005, 0.015, "lp", 700.0, 0.7), s, 0.8 * a, wrap=True)
    rate = pulses / dur
    harm = [math.sin(TAU * rate * i / sr) * 0.3 + math.sin(TAU * 2 * rate * i / sr) * 0.2
            + math.sin(TAU * 3 * rate * i / sr) * 0.1 for i in range(n)]
    add(out, harm, 0, 0.6)
    add(out, circular(lambda s: filt(s, "bp", 2200.0, 0.8, sr), white(n, rng)), 0, 0.05)      # intake hiss
    if rattle:
        rat = zeros(n)
        for _ in range(int(dur * 60)):
            add(rat, burst(rng, sr, 0.006, 0.0002, 0.004, "bp", 1800.0 + 2000.0 * rng.random(), 3.0),
                rng.randrange(n), 0.4 * rng.random(), wrap=True)
        add(out, rat, 0, rattle)
    out = circular(lambda s: filt(s, "lp", 2400.0, 0.7, sr), out)
    return drive(out, 1.8)


@clip("vehicle_engine_loop", rms_db=-20, sr=LO, peak_db=-5.0, what="armoured car diesel engine at cruise (seamless loop)",
      use="humvees and armoured cars driving")
def vehicle_engine_loop(rng, sr):
    return engine_loop(rng, sr, 3.0, 126, 55.0, 0.0)


@clip("truck_engine_loop", rms_db=-20, sr=LO, peak_db=-5.0, what="heavy truck engine, slower and rattling (seamless loop)",
      use="the escaping or ridden truck's audio source (`SmoothPlayerMovement_truck`)")
def truck_engine_loop(rng, sr):
    return engine_loop(rng, sr, 3.0, 96, 44.0, 0.5)


@clip("truck_horn", rms_db=-16, peak_db=-4.0, what="truck air horn, two-tone blast", use="trucks (optional scene use)")
def truck_horn(rng, sr):
    n = n_of(1.3, sr)
    out = zeros(n)
    for f in (311.0, 370.0):
        fr = [f * (1.0 + 0.004 * math.sin(TAU * 5.0 * i / sr)) for i in range(n)]
        add(out, osc(n, sr, fr, "saw"), 0, 0.5)
    out = filt(out, "peak", 900.0, 1.0, sr, gain_db=8.0)
    out = filt(out, "peak", 1900.0, 1.2, sr, gain_db=5.0)
    out = filt2(out, "lp", 2600.0, 0.7, sr)
    out = mul(out, env_points(n, sr, [(0.0, 0.0), (0.04, 1.0), (1.05, 0.9), (1.25, 0.0)]))
    out = filt(drive(out, 1.4), "lp", 5000.0, 0.7, sr)
    return reverb(out, sr, 50, 50, 100, 0, -6, tail=0.0)


@clip("alarm_siren_loop", rms_db=-20, sr=LO, peak_db=-4.0, what="base alarm siren: rising and falling wail over loudspeakers (seamless loop)",
      use="`alarm_sound` of the hacked terminal (loops after the hack); alarm raised")
def alarm_siren_loop(rng, sr):
    dur = 4.0
    n = n_of(dur, sr)
    cyc = 2.0
    # Built at four times the rate and brought down, so the horn's distortion does not alias.
    hi = 4 * sr
    m = n_of(dur, hi)
    fr = whole_cycles([620.0 + 480.0 * (0.5 - 0.5 * math.cos(TAU * (i / hi) / cyc)) ** 0.7 for i in range(m)], hi)
    x = osc(m, hi, fr, "tri")
    add(x, osc(m, hi, fr, "square"), 0, 0.35)
    x = drive(x, 2.5)
    # Three copies: the resampler looks ahead, so only the middle one is free of edge effects.
    x = sox(x + x + x, hi, "rate", "-v", sr, out_sr=sr)
    x = x[n:2 * n]
    x = circular(lambda s: filt(filt(s, "hp", 450.0, 0.7, sr), "lp", 3800.0, 0.7, sr), x)
    echo = zeros(n)
    add(echo, x, n_of(0.23, sr), 0.35, wrap=True)
    add(echo, x, n_of(0.51, sr), 0.18, wrap=True)
    add(x, circular(lambda s: filt(s, "lp", 1800.0, 0.7, sr), echo))
    return x


@clip("laser_turret_hum_loop", rms_db=-24, sr=LO, peak_db=-7.0, what="laser turret idling: electric hum, beating whine, crackle (seamless loop)",
      use="laser turret's audio source (stopped while asleep)")
def laser_turret_hum_loop(rng, sr):
    n = n_of(2.0, sr)
    out = zeros(n)
    hum = osc(n, sr, 100.0, "square")
    add(out, circular(lambda s: filt(s, "lp", 600.0, 0.7, sr), hum), 0, 0.4)
    for f, g in ((440.0, 0.15), (443.0, 0.15), (2400.0, 0.04)):
        add(out, [math.sin(TAU * f * i / sr + (0.6 * math.sin(TAU * 0.5 * i / sr) if f > 2000 else 0.0))
                  for i in range(n)], 0, g)
    for _ in range(40):
        add(out, burst(rng, sr, 0.004, 0.0001, 0.003, "bp", 3500.0, 1.5), rng.randrange(n),
            0.15 * rng.random(), wrap=True)
    return out


@clip("laser_turret_zap", what="laser turret firing: a sizzling descending zap", use="laser turret shots")
def laser_turret_zap(rng, sr):
    n = n_of(0.7, sr)
    out = zeros(n)
    m = n_of(0.45, sr)
    car = freq_curve(m, sr, 2800.0, 260.0)
    ph = 0.0
    z = [0.0] * m
    for i in range(m):
        ph += car[i] / sr
        z[i] = math.sin(TAU * ph + 2.5 * math.sin(TAU * ph * 1.5))
    z = mul(z, env_ad(m, sr, 0.002, 0.4))
    add(out, z, 0, 0.7)
    add(out, burst(rng, sr, 0.3, 0.001, 0.2, "bp", 5000.0, 0.8), 0, 0.5)
    add(out, grains(rng, sr, 0.5, 60, 0.0, 0.35, 2500.0, 9000.0), 0, 0.4)
    add(out, thump(sr, 0.2, 200.0, 60.0, 0.1, 0.12), 0, 0.4)
    return reverb(drive(out, 1.8), sr, 40, 50, 60, 0, -8, tail=0.0)


# ====================================================================== hacking and pickups

def key_click(rng, sr, heavy=False):
    n = n_of(0.18 if heavy else 0.12, sr)
    out = zeros(n)
    add(out, burst(rng, sr, 0.012, 0.0002, 0.006, "bp", 3000.0 + 1500.0 * rng.random(), 1.5), 0, 0.9)
    add(out, wood_knock(rng, sr, 0.05, 420.0 + 80.0 * rng.random(), 0.03), 0, 0.5)
    rel = n_of(0.06 + 0.03 * rng.random() + (0.04 if heavy else 0.0), sr)
    add(out, burst(rng, sr, 0.01, 0.0002, 0.005, "bp", 2400.0 + 1000.0 * rng.random(), 1.5), rel, 0.45)
    if heavy:
        add(out, thump(sr, 0.06, 240.0, 160.0, 0.02, 0.03), 0, 0.5)
    return out


for _k in (1, 2, 3, 4):
    clip("keyboard_%d" % _k, peak_db=-6.0, what="one keystroke on a field laptop",
         use="`keyboard_sound` (\"keyboard_sound_play\", typed tutorial texts)")(key_click)


@clip("keyboard_5", peak_db=-6.0, what="the enter key: a heavier keystroke",
      use="`keyboard_sound`, last entry (the cue never picks it)")
def keyboard_enter(rng, sr):
    return key_click(rng, sr, heavy=True)


@clip("hack_typing", peak_db=-4.0, what="fast typing burst on the terminal, about three seconds",
      use="`typing_sound` of the hacking terminal and the hacking double")
def hack_typing(rng, sr):
    n = n_of(3.2, sr)
    out = zeros(n)
    t = 0.05
    while t < 2.9:
        add(out, key_click(rng, sr, heavy=rng.random() < 0.08), n_of(t, sr), 0.6 + 0.4 * rng.random())
        t += 0.06 + 0.12 * rng.random() ** 2 + (0.25 if rng.random() < 0.06 else 0.0)
    return reverb(out, sr, 15, 50, 20, 0, -14, tail=0.0)


@clip("hack_beeps", rms_db=-22, peak_db=-9.0, what="terminal data chatter: a quick run of digital beeps",
      use="hacking progress (the hacking double's audio source)")
def hack_beeps(rng, sr):
    n = n_of(1.7, sr)
    out = zeros(n)
    t = 0.0
    scale_notes = [72, 74, 76, 79, 81, 84, 86, 88]
    while t < 1.5:
        d = 0.04 + 0.05 * rng.random()
        f = note_hz(rng.choice(scale_notes))
        m = n_of(d, sr)
        b = mul(osc(m, sr, f, "square", pw=0.3), env_points(m, sr, [(0.0, 0.0), (0.003, 1.0), (d - 0.005, 0.8), (d, 0.0)]))
        add(out, filt2(b, "lp", 3000.0, 0.7, sr), n_of(t, sr), 0.5)
        t += d + 0.02 + 0.04 * rng.random()
    return reverb(out, sr, 20, 50, 30, 0, -10, tail=0.0)


@clip("hack_complete", peak_db=-2.0, what="access granted: rising confirmation beeps and a bright chord",
      use="`objective_complete` of the hacking terminal")
def hack_complete(rng, sr):
    n = n_of(1.4, sr)
    out = zeros(n)
    for k, midi in enumerate((76, 79, 84)):
        m = n_of(0.1, sr)
        b = mul(osc(m, sr, note_hz(midi), "square", pw=0.25), env_ad(m, sr, 0.003, 0.12))
        add(out, filt(b, "lp", 5000.0, 0.7, sr), n_of(0.12 * k, sr), 0.4)
    m = n_of(1.0, sr)
    chord = zeros(m)
    for midi in (72, 76, 79, 84):
        add(chord, osc(m, sr, note_hz(midi), "tri"), 0, 0.25)
    add(out, mul(chord, env_ad(m, sr, 0.01, 0.9)), n_of(0.38, sr), 0.8)
    return reverb(out, sr, 40, 50, 60, 0, -6, tail=0.0)


@clip("pickup_item", peak_db=-2.0, what="item grabbed: kit rustle and a short rising chime",
      use="`pickupItem` (\"play_PickUpItem_Sound\": laptop taken, charges picked up)")
def pickup_item(rng, sr):
    n = n_of(0.8, sr)
    out = zeros(n)
    add(out, whoosh(rng, sr, 0.18, 1200.0, 3500.0, 0.4, 0.8), 0, 0.6)
    add(out, metal_ping(rng, sr, 0.1, 2400.0, 0.04), n_of(0.05, sr), 0.3)
    for at, midi in ((0.08, 84), (0.17, 91)):
        f = note_hz(midi)
        add(out, modes(n_of(0.5, sr), sr, [(f, 0.6, 0.35), (f * 2.0, 0.25, 0.2), (f * 3.01, 0.1, 0.12)]),
            n_of(at, sr), 0.6)
    return reverb(out, sr, 35, 50, 50, 0, -8, tail=0.0)


# ====================================================================== parachute and ambience

@clip("parachute_open", what="parachute deploying: rush of air, canopy snapping open, fabric flutter",
      use="parachute insertion (`TowardsTarget` descent)")
def parachute_open(rng, sr):
    n = n_of(1.8, sr)
    out = zeros(n)
    add(out, whoosh(rng, sr, 0.45, 400.0, 1500.0, 0.85, 0.9), 0, 0.7)
    add(out, burst(rng, sr, 0.12, 0.001, 0.07, "bp", 1100.0, 0.6, color="pink"), n_of(0.42, sr), 1.5)  # snap
    add(out, thump(sr, 0.3, 110.0, 55.0, 0.1, 0.15), n_of(0.42, sr), 0.8)
    m = n_of(1.3, sr)
    flut = filt(pink(m, rng), "bp", 700.0, 0.8, sr)
    am = [0.55 + 0.45 * math.sin(TAU * (16.0 - 6.0 * i / m) * i / sr) for i in range(m)]
    flut = mul(mul(flut, am), env_ad(m, sr, 0.02, 1.1))
    add(out, flut, n_of(0.48, sr), 1.2)
    return reverb(out, sr, 30, 50, 80, 0, -10, tail=0.0)


@clip("wind_loop", rms_db=-21, sr=LO, peak_db=-4.0, what="free-fall wind: roaring air with slow gusts (seamless loop)",
      use="wind sounds of the descent's `air_particles`")
def wind_loop(rng, sr):
    dur = 6.0
    n = n_of(dur, sr)
    x = pink(n, rng)

    def centre(t):
        return 650.0 + 300.0 * math.sin(TAU * t / dur) + 160.0 * math.sin(TAU * 3.0 * t / dur + 1.0)

    def centre_c(t):
        return centre(t % dur)
    low = circular(lambda s: filt(s, "bp", centre_c, 0.8, sr, step=64), x)
    hi = circular(lambda s: filt(s, "bp", 2400.0, 3.0, sr), white(n, rng))
    gust = [0.7 + 0.3 * math.sin(TAU * 2.0 * i / n + 0.5) * math.sin(TAU * 1.0 * i / n) for i in range(n)]
    out = mul(low, gust)
    add(out, mul(hi, gust), 0, 0.12)
    return circular(lambda s: filt2(s, "lp", 3200.0, 0.7, sr), out)


@clip("ambient_battle_loop", rms_db=-21, sr=LO, peak_db=-4.0, what="distant battle ambience: wind, far-off gunfire and blasts (seamless loop)",
      use="the level's ambient source (tag \"random_sounds\")")
def ambient_battle_loop(rng, sr):
    dur = 24.0
    n = n_of(dur, sr)
    out = circular(lambda s: filt2(s, "lp", 500.0, 0.7, sr), pink(n, rng))
    out = scale(out, 0.35)
    shots = [gunshot(rng, sr, length=1.0, crack_f=1800.0 + 800.0 * k, tail_t60=0.8, echo=0.3, rev=None,
                     mech_gain=0.0) for k in range(3)]
    shots = [filt2(s, "lp", 1600.0, 0.6, sr) for s in shots]
    t = 1.0
    while t < dur - 0.5:
        burst_len = rng.choice((1, 1, 3, 5, 8))
        gap = rng.choice((0.09, 0.11, 0.13))
        g = 0.1 + 0.2 * rng.random()
        for j in range(burst_len):
            add(out, rng.choice(shots), n_of(t + j * gap, sr), g * (0.8 + 0.2 * rng.random()), wrap=True)
        t += burst_len * gap + 0.6 + 2.5 * rng.random()
    for at in (6.5, 17.0):
        b = blast(rng, sr, 3.5, 1.0, debris=20, crack=0.2, f_top=1800.0, sweep_t=0.3)
        add(out, filt2(b, "lp", 900.0, 0.6, sr), n_of(at, sr), 0.35, wrap=True)
    return circular(lambda s: reverb(s, sr, 80, 70, 100, 0, -3, tail=0.0), out)


# ====================================================================== golden bullet

@clip("golden_fire", what="golden bullet fired: a huge slowed-down report with a deep boom",
      use="`bullet_fire_sound` of `golden_bullet_sounds`")
def golden_fire(rng, sr):
    x = gunshot(rng, sr, length=1.4, crack_f=2000.0, body_f=380.0, thump_f=(130.0, 45.0), thump_t60=0.2,
                tail_t60=1.2, drive_amt=3.0, echo=0.0, rev=None, sub_gain=1.0, mech_gain=0.0)
    x = resample_pitch(x, 0.6)
    add(x, thump(sr, 1.5, 60.0, 28.0, 0.6, 1.2, 0.004), 0, 0.9)
    return reverb(pad(x, 0.8, sr), sr, 75, 50, 100, 0, -3, tail=0.0)


@clip("golden_whoosh", what="golden bullet in slow motion: a deep swirling whoosh and a low drone",
      use="`bullet_moving_sound` of `golden_bullet_sounds`; \"play_golden_shot\" flight")
def golden_whoosh(rng, sr):
    dur = 3.6
    n = n_of(dur, sr)
    out = zeros(n)
    body = filt(pink(n, rng), "bp", lambda t: 300.0 + 500.0 * (t / dur) ** 0.6, 1.0, sr)
    flutter = [0.65 + 0.35 * math.sin(TAU * (3.0 + 4.0 * i / n) * i / sr) for i in range(n)]
    env = env_points(n, sr, [(0.0, 0.0), (0.5, 0.7), (2.6, 1.0), (3.6, 0.0)], curve=1.5)
    add(out, mul(mul(body, flutter), env), 0, 1.6)
    drone = osc(n, sr, freq_curve(n, sr, 82.0, 58.0), "saw")
    drone = filt(drone, "lp", 300.0, 0.7, sr)
    add(out, mul(drone, env), 0, 0.35)
    air = filt(filt(white(n, rng), "hp", 4000.0, 0.7, sr), "lp", 9000.0, 0.7, sr)
    add(out, mul(air, env), 0, 0.015)
    return reverb(out, sr, 60, 50, 100, 0, -6, tail=0.0)


@clip("golden_hit", what="golden bullet striking home: heavy slowed impact with a ringing boom",
      use="`bullet_hit_sound` of `golden_bullet_sounds`")
def golden_hit(rng, sr):
    x = impact_flesh(rng, sr)
    x = resample_pitch(x, 0.5)
    x = pad(x, 1.6, sr)
    add(x, thump(sr, 1.4, 75.0, 30.0, 0.5, 1.0, 0.003), 0, 1.0)
    add(x, burst(rng, sr, 0.6, 0.002, 0.5, "lp", 1200.0, 0.7, color="pink"), 0, 0.6)
    return reverb(drive(x, 1.8), sr, 70, 60, 100, 0, -4, tail=0.0)


# ====================================================================== interface

@clip("ui_click", peak_db=-4.0, what="interface click: a soft, short tick", use="`click_sound` of `play_fx` (\"Click\", \"play_click_sound\")")
def ui_click(rng, sr):
    n = n_of(0.12, sr)
    out = zeros(n)
    add(out, thump(sr, 0.06, 1900.0, 900.0, 0.02, 0.025, 0.0005), 0, 0.8)
    add(out, burst(rng, sr, 0.01, 0.0001, 0.004, "hp", 4000.0), 0, 0.5)
    add(out, thump(sr, 0.05, 420.0, 300.0, 0.02, 0.02, 0.0005), 0, 0.4)
    return out


@clip("ui_buy", peak_db=-2.0, what="purchase: a click, a jingle of coins and a bright chime",
      use="`buy_sound` of `play_fx` (\"Buy_Click\")")
def ui_buy(rng, sr):
    n = n_of(1.0, sr)
    out = zeros(n)
    add(out, ui_click(rng, sr), 0, 0.7)
    for _ in range(7):
        add(out, metal_ping(rng, sr, 0.3, 3200.0 + 2500.0 * rng.random(), 0.12, bright=0.6), n_of(0.03 + 0.25 * rng.random(), sr),
            0.25)
    for at, midi in ((0.05, 88), (0.14, 95)):
        f = note_hz(midi)
        add(out, modes(n_of(0.7, sr), sr, [(f, 0.6, 0.6), (f * 2.01, 0.3, 0.35), (f * 4.2, 0.1, 0.15)]), n_of(at, sr), 0.5)
    return reverb(out, sr, 35, 50, 50, 0, -8, tail=0.0)


@clip("coin_chime", peak_db=-2.0, what="coins awarded: a two-note bell chime", use="coins counted on the result panel; rewarded coins")
def coin_chime(rng, sr):
    n = n_of(1.0, sr)
    out = zeros(n)
    for at, midi in ((0.0, 83), (0.09, 88)):
        f = note_hz(midi)
        add(out, modes(n_of(0.9, sr), sr, [(f, 0.6, 0.7), (f * 2.0, 0.25, 0.4), (f * 3.0, 0.12, 0.25),
                                            (f * 5.4, 0.05, 0.1)]), n_of(at, sr), 0.6)
    add(out, metal_ping(rng, sr, 0.2, 5200.0, 0.08, bright=0.5), 0, 0.1)
    return reverb(out, sr, 40, 50, 60, 0, -8, tail=0.0)


@clip("upgrade", peak_db=-1.5, what="upgrade bought: a rising arpeggio with a shimmering swell and a full chord",
      use="weapon statistic upgrade (`upgrade_pressed`), level unlocked")
def upgrade(rng, sr):
    n = n_of(1.8, sr)
    out = zeros(n)
    for k, midi in enumerate((72, 76, 79, 84, 88)):
        f = note_hz(midi)
        m = n_of(0.6, sr)
        p = mul(add(osc(m, sr, f, "tri"), osc(m, sr, f * 2.0, "sine"), 0, 0.3), env_ad(m, sr, 0.003, 0.45))
        add(out, p, n_of(0.07 * k, sr), 0.35)
    sw = whoosh(rng, sr, 0.6, 2500.0, 7000.0, 0.9, 1.5)
    add(out, sw, 0, 0.05)
    m = n_of(1.3, sr)
    chord = zeros(m)
    for midi in (60, 67, 72, 76, 79):
        f = note_hz(midi)
        add(chord, osc(m, sr, [f * (1.0 + 0.002 * math.sin(TAU * 5.0 * i / sr)) for i in range(m)], "saw"), 0, 0.15)
    chord = filt(chord, "lp", 2500.0, 0.7, sr)
    add(out, mul(chord, env_ad(m, sr, 0.01, 1.2)), n_of(0.36, sr), 0.7)
    return reverb(out, sr, 50, 50, 80, 0, -6, tail=0.0)


@clip("panel_hit", peak_db=-2.0, what="result panel slamming in: a cinematic low whoomp",
      use="`hit_sound` of `popup_scaling` / `popup_scaling_disable` result and reward panels")
def panel_hit(rng, sr):
    n = n_of(1.0, sr)
    out = zeros(n)
    add(out, thump(sr, 0.8, 130.0, 42.0, 0.3, 0.5, 0.002), 0, 1.0)
    add(out, burst(rng, sr, 0.3, 0.001, 0.15, "lp", 1500.0, 0.7, color="pink"), 0, 0.9)
    add(out, metal_ping(rng, sr, 0.5, 620.0, 0.3, bright=0.5), 0, 0.25)
    return reverb(drive(out, 1.6), sr, 55, 50, 90, 0, -6, tail=0.0)
