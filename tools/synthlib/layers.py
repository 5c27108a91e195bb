"""Reusable sound layers built from dsp: bursts, thumps, grains, whooshes, shots, blasts."""
import math

from .dsp import (add, brown, dc_block, drive, env_ad, env_points, filt, filt2, freq_curve,
                  modes, mul, n_of, osc, pink, reverb, scale, white, zeros)


def noise(rng, n, color="white"):
    if color == "pink":
        return pink(n, rng)
    if color == "brown":
        return brown(n, rng)
    return white(n, rng)


def burst(rng, sr, dur, attack, t60, kind=None, f=None, q=0.707, color="white", hold=0.0):
    """A noise burst, optionally filtered, under an attack/decay envelope."""
    n = n_of(dur, sr)
    x = noise(rng, n, color)
    if kind:
        x = filt(x, kind, f, q, sr)
    return mul(x, env_ad(n, sr, attack, t60, hold))


def thump(sr, dur, f0, f1, glide, t60, attack=0.0015, shape="sine"):
    """A pitched body with a downward glide: kicks, gun booms, heartbeats."""
    n = n_of(dur, sr)
    x = osc(n, sr, freq_curve(n, sr, f0, f1, glide), shape)
    return mul(x, env_ad(n, sr, attack, t60))


def grains(rng, sr, dur, count, start=0.0, spread=1.0, lo=800.0, hi=5000.0, glen=(0.001, 0.006),
           decay=3.0, q=2.0):
    """Scattered tiny noise grains: debris, gravel, crackle. Density thins out over `spread` seconds."""
    n = n_of(dur, sr)
    out = zeros(n)
    for _ in range(count):
        u = rng.random() ** 2.2  # bunch near the start
        t = start + u * spread
        a = math.exp(-decay * u) * (0.4 + 0.6 * rng.random())
        g = burst(rng, sr, glen[0] + rng.random() * (glen[1] - glen[0]), 0.0002, glen[1],
                  "bp", lo * (hi / lo) ** rng.random(), q)
        add(out, g, n_of(t, sr), a)
    return out


def whoosh(rng, sr, dur, f0, f1, peak_at=0.5, q=1.2, color="pink", fpeak=None):
    """Air moving past: band-passed noise whose centre glides f0 -> (fpeak) -> f1, swelling at peak_at."""
    n = n_of(dur, sr)
    x = noise(rng, n, color)
    if fpeak is None:
        fc = lambda t: f0 * (f1 / f0) ** (t / dur)
    else:
        def fc(t):
            u = t / dur
            if u < peak_at:
                return f0 * (fpeak / f0) ** (u / peak_at)
            return fpeak * (f1 / fpeak) ** ((u - peak_at) / (1.0 - peak_at))
    x = filt(x, "bp", fc, q, sr)
    e = env_points(n, sr, [(0.0, 0.0), (dur * peak_at, 1.0), (dur, 0.0)], curve=1.8)
    return mul(x, e)


def metal_ping(rng, sr, dur, base, t60=0.25, amp=1.0, bright=1.0):
    """Inharmonic struck-metal partials."""
    ratios = [1.0, 2.32, 3.76, 4.98, 6.41, 8.9]
    # Upper partials weaker and shorter-lived, and nothing shrill above 14 kHz.
    parts = [(base * r, amp * (0.6 ** k) * (bright if k > 1 else 1.0), t60 / (1.0 + 0.7 * k))
             for k, r in enumerate(ratios) if base * r < 14000.0]
    return modes(n_of(dur, sr), sr, parts, rng, 0.015)


def wood_knock(rng, sr, dur, base=220.0, t60=0.09):
    parts = [(base, 1.0, t60), (base * 2.57, 0.6, t60 * 0.6), (base * 4.1, 0.35, t60 * 0.4),
             (base * 6.3, 0.2, t60 * 0.25)]
    return modes(n_of(dur, sr), sr, parts, rng, 0.03)


def gunshot(rng, sr, length=1.2, crack_f=2200.0, crack_q=0.7, crack_t60=0.05, body_f=500.0, body_t60=0.09,
            thump_f=(160.0, 55.0), thump_t60=0.12, tail_t60=0.6, tail_f=(3000.0, 350.0), tail_gain=0.35,
            mech_f=4200.0, mech_at=0.03, mech_gain=0.08, drive_amt=2.5, echo=0.18, rev=(40, 60, 70),
            sub_gain=0.8, crack_gain=1.0, body_gain=0.7):
    """A firearm report: muzzle crack, body resonance, low thump, action click and a rolling outdoor tail."""
    n = n_of(length, sr)
    out = zeros(n)
    # Supersonic crack: a very short, very bright transient.
    click = burst(rng, sr, 0.006, 0.0001, 0.004, "hp", 1500.0, 0.6)
    add(out, click, 0, 1.2 * crack_gain)
    crack = burst(rng, sr, 0.25, 0.0003, crack_t60, "bp", crack_f, crack_q)
    add(out, crack, 0, 1.5 * crack_gain)
    body = burst(rng, sr, 0.4, 0.0008, body_t60, "bp", body_f, 1.1, color="pink")
    add(out, body, 0, 2.2 * body_gain)
    sub = thump(sr, 0.5, thump_f[0], thump_f[1], thump_t60 * 0.8, thump_t60)
    add(out, sub, 0, sub_gain)
    if mech_gain > 0.0:
        mech = metal_ping(rng, sr, 0.08, mech_f, 0.03)
        add(out, mech, n_of(mech_at, sr), mech_gain)
    # Tail: low-passing noise that decays slowly, as the report rolls off the landscape.
    tail_n = n_of(length, sr)
    tail = noise(rng, tail_n, "pink")
    f0, f1 = tail_f
    tail = filt(tail, "lp", lambda t: f0 * (f1 / f0) ** min(1.0, t / (tail_t60 * 0.6)), 0.7, sr)
    tail = mul(tail, env_ad(tail_n, sr, 0.004, tail_t60))
    add(out, tail, n_of(0.003, sr), tail_gain * 2.0)
    out = drive(out, drive_amt)
    if echo > 0.0:
        # Echo from far walls: dark, so it never carries the crack's click.
        slap = filt2(filt2(out, "lp", 900.0, 0.6, sr), "hp", 120.0, 0.7, sr)
        add(out, slap, n_of(echo, sr), 0.22)
        add(out, slap, n_of(echo * 2.3, sr), 0.09)
    if rev:
        out = reverb(out, sr, rev[0], rev[1], rev[2], 0, -6, tail=0.0)[:n]
    return dc_block(out, sr)


def blast(rng, sr, length=3.5, size=1.0, debris=160, crack=1.0, rumble_t60=2.8, sweep_t=1.0, f_top=6000.0,
          body_t60=1.1, roll=True, wet=-4):
    """An explosion: pressure crack, a noise body closing from bright to dark, sub thump, rumble, debris."""
    n = n_of(length, sr)
    out = zeros(n)
    add(out, burst(rng, sr, 0.03, 0.0002, 0.02, "hp", 900.0, 0.5), 0, 1.3 * crack)
    body = noise(rng, n, "white")
    body = filt(body, "lp", lambda t: f_top * (180.0 / f_top) ** min(1.0, t / sweep_t), 0.8, sr, step=64)
    body = mul(body, env_ad(n, sr, 0.004, body_t60 * size))
    add(out, body, 0, 2.2)
    add(out, thump(sr, min(length, 2.0), 70.0, 26.0, 0.6, 1.2 * size, 0.003), 0, 1.3)
    rum = brown(n, rng, 0.999)
    rum = filt2(rum, "lp", 110.0, 0.8, sr)
    env = env_ad(n, sr, 0.03, rumble_t60 * size)
    if roll:
        # Slow, irregular swells: the sound rolling back from hills and buildings.
        ph = rng.random() * 6.0
        env = [e * (0.75 + 0.25 * math.sin(ph + 5.1 * i / sr) * math.sin(ph * 0.7 + 2.3 * i / sr))
               for i, e in enumerate(env)]
    rum = mul(rum, env)
    add(out, scale(rum, 1.0 / max(1e-6, max(abs(v) for v in rum))), 0, 0.9)
    if debris:
        bits = grains(rng, sr, length, debris, 0.05, 2.2 * size, 500.0, 5000.0, (0.002, 0.01), 3.5)
        add(out, filt(bits, "lp", 7000.0, 0.7, sr), 0, 0.9)
    out = drive(out, 2.2)
    out = reverb(out, sr, 60, 70, 100, 0, wet, tail=0.0)[:n]
    return dc_block(out, sr, 18.0)
