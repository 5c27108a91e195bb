"""Signal building blocks: plain Python lists of floats, one channel.

Everything here is deterministic: randomness always comes from a random.Random
handed in by the caller, never from the module-level generator.
"""
import array
import math
import subprocess
import wave

TAU = 2.0 * math.pi


def n_of(seconds, sr):
    return max(0, int(round(seconds * sr)))


def zeros(n):
    return [0.0] * n


# ---------------------------------------------------------------- sources

def white(n, rng):
    r = rng.random
    return [2.0 * r() - 1.0 for _ in range(n)]


def pink(n, rng):
    """Pink-ish noise (Kellet's economy filter), roughly unit peak."""
    r = rng.random
    b0 = b1 = b2 = 0.0
    out = [0.0] * n
    for i in range(n):
        w = 2.0 * r() - 1.0
        b0 = 0.99765 * b0 + w * 0.0990460
        b1 = 0.96300 * b1 + w * 0.2965164
        b2 = 0.57000 * b2 + w * 1.0526913
        out[i] = (b0 + b1 + b2 + w * 0.1848) * 0.25
    return out


def brown(n, rng, leak=0.996):
    r = rng.random
    y = 0.0
    out = [0.0] * n
    for i in range(n):
        y = leak * y + (2.0 * r() - 1.0) * 0.06
        out[i] = y
    return out


def freq_curve(n, sr, f0, f1, t=None, shape="exp"):
    """Per-sample frequency gliding from f0 to f1 over t seconds (default: whole length)."""
    m = n if t is None else max(1, n_of(t, sr))
    out = [f1] * n
    for i in range(min(n, m)):
        u = i / m
        if shape == "exp":
            out[i] = f0 * (f1 / f0) ** u
        else:
            out[i] = f0 + (f1 - f0) * u
    return out


def whole_cycles(freqs, sr):
    """Scale a frequency track so it spans a whole number of cycles: its phase then closes for a loop."""
    total = sum(freqs) / sr
    k = max(1, round(total))
    return [f * k / total for f in freqs]


def osc(n, sr, freq, shape="sine", phase=0.0, pw=0.5):
    """Oscillator; freq is a number or a per-sample list. Saw and square are band-limited (polyBLEP)."""
    out = [0.0] * n
    ph = phase % 1.0
    inv = 1.0 / sr
    const = not isinstance(freq, list)
    inc = freq * inv if const else 0.0
    sin = math.sin
    for i in range(n):
        if not const:
            inc = freq[i] * inv
        if shape == "sine":
            v = sin(TAU * ph)
        elif shape == "tri":
            v = 4.0 * abs(ph - 0.5) - 1.0
        elif shape == "saw":
            v = 2.0 * ph - 1.0
            if inc > 0.0:
                if ph < inc:
                    t = ph / inc
                    v -= t + t - t * t - 1.0
                elif ph > 1.0 - inc:
                    t = (ph - 1.0) / inc
                    v -= t * t + t + t + 1.0
        else:  # square / pulse
            v = 1.0 if ph < pw else -1.0
            if inc > 0.0:
                if ph < inc:
                    t = ph / inc
                    v += t + t - t * t - 1.0
                elif ph > 1.0 - inc:
                    t = (ph - 1.0) / inc
                    v += t * t + t + t + 1.0
                q = (ph - pw) % 1.0
                if q < inc:
                    t = q / inc
                    v -= t + t - t * t - 1.0
                elif q > 1.0 - inc:
                    t = (q - 1.0) / inc
                    v -= t * t + t + t + 1.0
        out[i] = v
        ph += inc
        if ph >= 1.0:
            ph -= 1.0
    return out


def modes(n, sr, partials, rng=None, jitter=0.0):
    """Sum of decaying sines [(freq, amp, t60), ...]: bells, metal, wood."""
    out = [0.0] * n
    for f, a, t60 in partials:
        if rng is not None and jitter:
            f *= 1.0 + jitter * (2.0 * rng.random() - 1.0)
        if f >= sr * 0.48:
            continue
        k = math.exp(-6.9078 / (t60 * sr))
        c = 2.0 * math.cos(TAU * f / sr)
        # recursive sine: y[n] = c*y[n-1] - y[n-2], decayed
        y1 = 0.0
        y2 = -math.sin(TAU * f / sr) * a
        g = 1.0
        for i in range(n):
            y = c * y1 - y2
            y2 = y1
            y1 = y
            out[i] += y * g
            g *= k
            if g < 1e-5:
                break
    return out


# ---------------------------------------------------------------- envelopes

def env_ad(n, sr, attack, t60, hold=0.0):
    """Linear attack, optional hold, then exponential decay reaching -60 dB after t60 s."""
    out = [0.0] * n
    na = n_of(attack, sr)
    nh = n_of(hold, sr)
    k = math.exp(-6.9078 / max(1.0, t60 * sr))
    g = 1.0
    for i in range(n):
        if i < na:
            out[i] = (i + 1) / na
        elif i < na + nh:
            out[i] = 1.0
        else:
            out[i] = g
            g *= k
    return out


def env_points(n, sr, points, curve=1.0):
    """Piecewise-linear envelope through (time, level) points; curve > 1 bends segments down."""
    out = [0.0] * n
    pts = [(n_of(t, sr), v) for t, v in points]
    j = 0
    for i in range(n):
        while j + 1 < len(pts) and i >= pts[j + 1][0]:
            j += 1
        if j + 1 >= len(pts):
            out[i] = pts[-1][1]
            continue
        (i0, v0), (i1, v1) = pts[j], pts[j + 1]
        u = 0.0 if i1 == i0 else (i - i0) / (i1 - i0)
        if u < 0.0:
            u = 0.0
        if curve != 1.0:
            u = u ** curve if v1 < v0 else 1.0 - (1.0 - u) ** curve
        out[i] = v0 + (v1 - v0) * u
    return out


def mul(x, e):
    return [a * b for a, b in zip(x, e)]


def scale(x, g):
    return [a * g for a in x]


def add(dst, src, at=0, gain=1.0, wrap=False):
    """Mix src into dst (in place) starting at sample `at`; with wrap the overflow folds to the start."""
    n = len(dst)
    if wrap:
        at %= n
        for i, v in enumerate(src):
            dst[(at + i) % n] += v * gain
        return dst
    end = min(n, at + len(src))
    for i in range(max(0, at), end):
        dst[i] += src[i - at] * gain
    return dst


def mix(*parts, n=None):
    """Sum of (signal, gain[, offset]) tuples into a new buffer."""
    if n is None:
        n = max(len(p[0]) + (p[2] if len(p) > 2 else 0) for p in parts)
    out = [0.0] * n
    for p in parts:
        add(out, p[0], p[2] if len(p) > 2 else 0, p[1])
    return out


def fade(x, sr, fade_in=0.0, fade_out=0.0):
    n = len(x)
    a = n_of(fade_in, sr)
    b = n_of(fade_out, sr)
    for i in range(min(a, n)):
        x[i] *= i / a
    for i in range(min(b, n)):
        x[n - 1 - i] *= i / b
    return x


def pad(x, seconds, sr):
    return x + [0.0] * n_of(seconds, sr)


# ---------------------------------------------------------------- filters

def _coeffs(kind, f, q, sr, gain_db):
    f = min(max(f, 5.0), sr * 0.45)
    w = TAU * f / sr
    cw = math.cos(w)
    al = math.sin(w) / (2.0 * q)
    if kind == "lp":
        b0 = b2 = (1.0 - cw) * 0.5
        b1 = 1.0 - cw
        a0, a1, a2 = 1.0 + al, -2.0 * cw, 1.0 - al
    elif kind == "hp":
        b0 = b2 = (1.0 + cw) * 0.5
        b1 = -(1.0 + cw)
        a0, a1, a2 = 1.0 + al, -2.0 * cw, 1.0 - al
    elif kind == "bp":
        b0, b1, b2 = al, 0.0, -al
        a0, a1, a2 = 1.0 + al, -2.0 * cw, 1.0 - al
    elif kind == "peak":
        A = 10.0 ** (gain_db / 40.0)
        b0, b1, b2 = 1.0 + al * A, -2.0 * cw, 1.0 - al * A
        a0, a1, a2 = 1.0 + al / A, -2.0 * cw, 1.0 - al / A
    elif kind == "notch":
        b0, b1, b2 = 1.0, -2.0 * cw, 1.0
        a0, a1, a2 = 1.0 + al, -2.0 * cw, 1.0 - al
    else:
        raise ValueError("unknown filter " + kind)
    return b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0


def filt(x, kind, f, q=0.707, sr=44100, gain_db=0.0, step=32):
    """Biquad (RBJ). f is Hz, or a function of time in seconds for a sweeping filter."""
    sweep = callable(f)
    b0, b1, b2, a1, a2 = _coeffs(kind, f(0.0) if sweep else f, q, sr, gain_db)
    x1 = x2 = y1 = y2 = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        if sweep and i % step == 0:
            b0, b1, b2, a1, a2 = _coeffs(kind, f(i / sr), q, sr, gain_db)
        y = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2 = x1
        x1 = v
        y2 = y1
        y1 = y
        out[i] = y
    return out


def filt2(x, kind, f, q=0.707, sr=44100, step=32):
    """Two cascaded biquads: a steeper slope."""
    return filt(filt(x, kind, f, q, sr, step=step), kind, f, q, sr, step=step)


def onepole_lp(x, f, sr):
    a = math.exp(-TAU * f / sr)
    y = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y = v + a * (y - v)
        out[i] = y
    return out


def dc_block(x, sr, f=20.0):
    return filt(x, "hp", f, 0.707, sr)


def circular(process, x):
    """Run a stateful process (filter, reverb) as if the buffer repeated forever: seamless loops."""
    n = len(x)
    y = process(x + x)
    return y[n:2 * n]


# ---------------------------------------------------------------- shaping

def drive(x, amount):
    """tanh saturation keeping unit gain for small signals' peaks."""
    t = math.tanh
    k = 1.0 / t(amount)
    return [t(amount * v) * k for v in x]


def peak(x):
    return max((abs(v) for v in x), default=0.0)


def normalize(x, peak_db=-1.0):
    p = peak(x)
    if p <= 0.0:
        return x
    g = 10.0 ** (peak_db / 20.0) / p
    return [v * g for v in x]


def limiter(x, sr, ceiling=0.9, release=0.08):
    """Simple look-ahead-free peak limiter with a smooth release; keeps loud mixes from clipping."""
    rel = math.exp(-1.0 / (release * sr))
    g = 1.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        a = abs(v)
        target = ceiling / a if a > ceiling else 1.0
        if target < g:
            g = target
        else:
            g = target + (g - target) * rel
        out[i] = v * g
    return out


def resample_pitch(x, ratio):
    """Play back `ratio` times faster (linear interpolation); ratio < 1 lowers pitch and lengthens."""
    n = int(len(x) / ratio)
    out = [0.0] * n
    last = len(x) - 1
    for i in range(n):
        p = i * ratio
        j = int(p)
        if j >= last:
            out[i] = x[last]
            continue
        fr = p - j
        out[i] = x[j] + (x[j + 1] - x[j]) * fr
    return out


def crossfade_loop(x, sr, overlap):
    """Fold the last `overlap` seconds over the start with an equal-power fade: a seamless loop."""
    m = n_of(overlap, sr)
    n = len(x) - m
    out = x[:n]
    for i in range(m):
        u = i / m
        out[i] = out[i] * math.sin(0.5 * math.pi * u) + x[n + i] * math.cos(0.5 * math.pi * u)
    return out


# ---------------------------------------------------------------- sox bridge

def sox(x, sr, *effects, out_sr=None):
    """Run samples through sox effects (reverb, compand...). Repeatable mode, no dither."""
    data = array.array("f", x).tobytes()
    cmd = ["sox", "-R", "-D", "-t", "f32", "-r", str(sr), "-c", "1", "-",
           "-t", "f32", "-r", str(out_sr or sr), "-c", "1", "-"]
    cmd += [str(e) for e in effects]
    res = subprocess.run(cmd, input=data, stdout=subprocess.PIPE, stderr=subprocess.PIPE, check=False)
    if res.returncode != 0:
        raise RuntimeError("sox failed (%s): %s" % (" ".join(cmd), res.stderr.decode(errors="replace")))
    out = array.array("f")
    out.frombytes(res.stdout)
    return list(out)


def reverb(x, sr, reverberance=50, damping=50, room=100, predelay=0, wet_db=0, tail=1.5, wet_only=False):
    """sox's reverb as a send: the dry signal plus the wet signal at wet_db, with room for the tail."""
    src = pad(x, tail, sr)
    wet = sox(src, sr, "reverb", "-w", reverberance, damping, room, 100, predelay, 0)
    g = 10.0 ** (wet_db / 20.0)
    if wet_only:
        return [w * g for w in wet[:len(src)]]
    return [d + w * g for d, w in zip(src, wet)]


# ---------------------------------------------------------------- output

def write_wav(path, x, sr):
    """16-bit mono PCM; samples beyond full scale are clipped."""
    a = array.array("h", [0]) * len(x)
    for i, v in enumerate(x):
        s = int(round(v * 32767.0))
        a[i] = 32767 if s > 32767 else (-32768 if s < -32768 else s)
    if a.itemsize != 2:
        raise RuntimeError("array('h') is not 16-bit on this platform")
    if array.array("h", [1]).tobytes()[0] != 1:
        a.byteswap()
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(sr)
        w.writeframes(a.tobytes())


def read_wav(path):
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2:
            raise RuntimeError("%s: expected 16-bit samples" % path)
        ch = w.getnchannels()
        sr = w.getframerate()
        a = array.array("h")
        a.frombytes(w.readframes(w.getnframes()))
    if array.array("h", [1]).tobytes()[0] != 1:
        a.byteswap()
    x = [v / 32768.0 for v in a[::ch]]
    return x, sr
