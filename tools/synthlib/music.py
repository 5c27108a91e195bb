"""Music composed in code: mission patrol and alarm loops, the menu loop, win and loss stingers.

Each loop is a fixed number of bars; notes that ring past the end fold back onto the start
and the reverb runs circularly, so the last sample leads straight into the first.
"""
import math

from .catalog import clip
from .dsp import (TAU, add, circular, drive, env_ad, env_points, filt, filt2, freq_curve, limiter, modes, mul,
                  n_of, osc, pad, reverb, scale, white, zeros)
from .layers import burst, metal_ping, thump

SR = 22050

NOTE = {"C": 0, "C#": 1, "Db": 1, "D": 2, "D#": 3, "Eb": 3, "E": 4, "F": 5, "F#": 6, "Gb": 6, "G": 7,
        "G#": 8, "Ab": 8, "A": 9, "A#": 10, "Bb": 10, "B": 11}


def hz(name):
    """'A4' -> 440.0, 'Bb2' -> 116.5."""
    pitch, octave = name[:-1], int(name[-1])
    return 440.0 * 2.0 ** ((NOTE[pitch] + 12 * (octave + 1) - 69) / 12.0)


class Score:
    """A loop of `bars` bars of 4/4 at `bpm`; buses are mixed with wrap-around."""

    def __init__(self, bpm, bars, sr=SR):
        self.sr = sr
        self.beat = 60.0 / bpm
        self.bars = bars
        self.n = n_of(bars * 4 * self.beat, sr)
        self.buses = {}

    def pos(self, bar, beat=0.0):
        return n_of((bar * 4 + beat) * self.beat, self.sr)

    def put(self, bus, samples, bar, beat=0.0, gain=1.0, nudge=0.0):
        b = self.buses.setdefault(bus, zeros(self.n))
        add(b, samples, self.pos(bar, beat) + n_of(nudge, self.sr), gain, wrap=True)

    def bus(self, name):
        return self.buses.setdefault(name, zeros(self.n))


# ---------------------------------------------------------------- instruments

def kick(rng, sr, soft=False):
    x = thump(sr, 0.6, 105.0 if soft else 120.0, 44.0, 0.07, 0.45 if soft else 0.32, 0.001)
    add(x, burst(rng, sr, 0.02, 0.0002, 0.01, "hp", 1200.0), 0, 0.1 if soft else 0.35)
    return filt(x, "lp", 2500.0 if soft else 6000.0, 0.7, sr)


def snare(rng, sr, tight=False):
    n = n_of(0.4, sr)
    x = zeros(n)
    add(x, burst(rng, sr, 0.35, 0.0005, 0.11 if tight else 0.2, "bp", 3300.0 if tight else 2100.0, 0.7), 0, 1.0)
    add(x, thump(sr, 0.2, 240.0 if tight else 200.0, 170.0, 0.03, 0.07), 0, 0.6)
    add(x, burst(rng, sr, 0.2, 0.0005, 0.08, "hp", 5000.0), 0, 0.4)
    return x


def hat(rng, sr, open_=False):
    return burst(rng, sr, 0.35 if open_ else 0.06, 0.0003, 0.22 if open_ else 0.035, "hp", 7000.0, 0.7)


def shaker(rng, sr):
    return burst(rng, sr, 0.1, 0.012, 0.05, "bp", 6000.0, 1.0)


def tom(rng, sr, f=150.0):
    x = thump(sr, 0.6, f, f * 0.65, 0.12, 0.4, 0.001)
    add(x, burst(rng, sr, 0.1, 0.0005, 0.05, "lp", 900.0, 0.7), 0, 0.4)
    return x


def big_drum(rng, sr):
    x = thump(sr, 1.4, 75.0, 48.0, 0.15, 1.0, 0.002)
    add(x, burst(rng, sr, 0.4, 0.001, 0.2, "lp", 350.0, 0.7, color="pink"), 0, 1.2)
    return x


def timpani(rng, sr, f):
    n = n_of(2.2, sr)
    x = modes(n, sr, [(f, 1.0, 1.6), (f * 1.504, 0.5, 1.1), (f * 1.98, 0.3, 0.8), (f * 2.44, 0.15, 0.5)])
    add(x, burst(rng, sr, 0.1, 0.0005, 0.05, "lp", 600.0, 0.7), 0, 0.5)
    return x


def crash(rng, sr):
    n = n_of(2.5, sr)
    x = burst(rng, sr, 2.5, 0.001, 1.8, "hp", 3500.0, 0.6)
    for f in (3120.0, 4370.0, 5210.0, 6890.0):
        add(x, metal_ping(rng, sr, 2.5, f, 1.2, 0.05, 0.6), 0, 1.0)
    return filt(x, "lp", 9000.0, 0.7, sr)[:n]


def snare_roll(rng, sr, beats, beat, tight=True):
    """A crescendo of sixteenth notes over `beats` beats."""
    n = n_of(beats * beat + 0.4, sr)
    x = zeros(n)
    steps = int(beats * 4)
    one = snare(rng, sr, tight)
    for k in range(steps):
        add(x, one, n_of(k * beat / 4.0, sr), 0.15 + 0.85 * (k / steps) ** 1.5)
    return x


def saw_stack(n, sr, f, rng, detune=(-0.006, 0.0, 0.0065), shape="saw"):
    out = zeros(n)
    for d in detune:
        add(out, osc(n, sr, f * (1.0 + d), shape, rng.random()), 0, 1.0 / len(detune))
    return out


def pad_note(rng, sr, f, dur, attack=0.7, release=1.0):
    n = n_of(dur + release, sr)
    x = saw_stack(n, sr, f, rng)
    add(x, osc(n, sr, f * 0.5, "sine", rng.random()), 0, 0.25)
    return mul(x, env_points(n, sr, [(0.0, 0.0), (attack, 1.0), (dur, 0.85), (dur + release, 0.0)], curve=1.5))


def pluck_bass(rng, sr, f, dur, bright=1.0):
    n = n_of(dur + 0.08, sr)
    x = osc(n, sr, f, "saw", rng.random())
    add(x, osc(n, sr, f * 0.5, "square", rng.random()), 0, 0.45)
    top = 260.0 + 1500.0 * bright
    x = filt(x, "lp", lambda t: 140.0 + top * math.exp(-t / 0.07), 1.4, sr)
    return mul(x, env_points(n, sr, [(0.0, 0.0), (0.004, 1.0), (dur, 0.55), (dur + 0.08, 0.0)]))


def mallet(sr, f, t60=1.2):
    n = n_of(t60 * 1.1, sr)
    return modes(n, sr, [(f, 0.7, t60), (f * 2.0, 0.18, t60 * 0.5), (f * 3.01, 0.1, t60 * 0.3),
                         (f * 4.2, 0.05, t60 * 0.2)])


def pluck(rng, sr, f, dur):
    n = n_of(dur + 0.3, sr)
    x = osc(n, sr, f, "tri", rng.random())
    add(x, osc(n, sr, f * 2.0, "sine", rng.random()), 0, 0.25)
    return mul(x, env_ad(n, sr, 0.004, dur + 0.3))


def brass(rng, sr, f, dur, bright=1.0, attack=0.012):
    n = n_of(dur + 0.15, sr)
    x = saw_stack(n, sr, f, rng, (-0.004, 0.0, 0.005))
    hi = 900.0 + 2600.0 * bright
    x = filt(x, "lp", lambda t: 250.0 + hi * min(1.0, t / 0.03) * (0.35 + 0.65 * math.exp(-t / 0.18)), 0.9, sr)
    return mul(x, env_points(n, sr, [(0.0, 0.0), (attack, 1.0), (dur, 0.7), (dur + 0.15, 0.0)]))


def horn(rng, sr, f, dur):
    n = n_of(dur + 0.4, sr)
    vib = [f * (1.0 + 0.006 * min(1.0, max(0.0, (i / sr - 0.25) / 0.4)) * math.sin(TAU * 5.2 * i / sr))
           for i in range(n)]
    x = osc(n, sr, vib, "saw", rng.random())
    add(x, osc(n, sr, vib, "square", rng.random(), 0.4), 0, 0.3)
    x = filt(filt(x, "lp", 1300.0, 0.8, sr), "peak", 700.0, 1.0, sr, gain_db=4.0)
    return mul(x, env_points(n, sr, [(0.0, 0.0), (0.09, 1.0), (dur, 0.8), (dur + 0.4, 0.0)], curve=1.5))


def riser(rng, sr, dur):
    n = n_of(dur, sr)
    x = filt(white(n, rng), "bp", lambda t: 400.0 * (6000.0 / 400.0) ** (t / dur), 1.5, sr)
    return mul(x, env_points(n, sr, [(0.0, 0.0), (dur * 0.95, 1.0), (dur, 0.0)], curve=2.0))


def chord_notes(names):
    return [hz(n) for n in names.split()]


def master(score, sends, dry, reverb_args, wet_gain, pre_gain=1.0):
    """Sum buses, run the send buses through a circular reverb, limit gently."""
    sr = score.sr
    n = score.n
    wet_in = zeros(n)
    for name, g in sends.items():
        add(wet_in, score.bus(name), 0, g)
    wet = circular(lambda s: reverb(s, sr, *reverb_args, tail=0.0, wet_only=True), wet_in)
    out = zeros(n)
    for name, g in dry.items():
        add(out, score.bus(name), 0, g)
    add(out, wet, 0, wet_gain)
    out = circular(lambda s: filt(s, "hp", 28.0, 0.7, sr), out)
    out = scale(out, pre_gain / max(1e-9, max(abs(v) for v in out)))
    # Run the limiter over two passes so its gain at the seam is settled.
    return circular(lambda s: limiter(s, sr, 0.8, 0.12), drive(out, 1.3))


# ---------------------------------------------------------------- patrol

@clip("music_patrol_loop", sr=SR, peak_db=-1.0, rms_db=-16, group="music",
      what="mission music before the alarm: tense D minor, 92 bpm, 16 bars, pads, pulse bass, soft percussion (seamless loop)",
      use="`clip1` of `ingame_music` (played from the mission's first frame)")
def music_patrol(rng, sr):
    s = Score(92, 16, sr)
    b = s.beat
    chords = ["D3 F3 A3 D4", "Bb2 D3 F3 Bb3", "G2 Bb2 D3 G3", "A2 C#3 E3 A3",
              "D3 F3 A3 D4", "F2 A2 C3 F3", "G2 Bb2 D3 G3", "A2 C#3 E3 A3"]
    roots = ["D2", "Bb1", "G1", "A1", "D2", "F1", "G1", "A1"]
    kick_s = kick(rng, sr, soft=True)
    rim = burst(rng, sr, 0.08, 0.0003, 0.04, "bp", 1700.0, 3.0)
    shake = shaker(rng, sr)
    tom_lo = tom(rng, sr, 95.0)
    drum = big_drum(rng, sr)
    for k, ch in enumerate(chords):
        bar = 2 * k
        for f in chord_notes(ch):
            s.put("pad", pad_note(rng, sr, f, 8 * b - 0.1, 1.2, 1.4), bar, 0.0, 0.22)
        root = hz(roots[k])
        for e in range(16):
            # Eighth-note pulse; an octave jump on the last eighth of each bar keeps it moving.
            f = root * (2.0 if e % 8 == 7 else 1.0)
            acc = 1.0 if e % 4 == 0 else 0.7
            s.put("bass", pluck_bass(rng, sr, f, b * 0.42, 0.4 + 0.3 * acc), bar, e * 0.5, 0.5 * acc)
    for bar in range(16):
        s.put("drums", kick_s, bar, 0.0, 0.9)
        s.put("drums", kick_s, bar, 2.5, 0.5)
        if bar % 2 == 1:
            s.put("drums", tom_lo, bar, 2.0, 0.45)
        s.put("drums", rim, bar, 3.0, 0.25)
        for st in range(16):
            g = (0.35 if st % 4 == 2 else 0.18) * (0.85 + 0.3 * rng.random())
            s.put("drums", shake, bar, st * 0.25, g, nudge=0.004 * rng.random())
        if bar % 8 == 7:
            s.put("drums", snare_roll(rng, sr, 2, b), bar, 2.0, 0.35)
        if bar % 8 == 0:
            s.put("drums", drum, bar, 0.0, 0.8)
    # A sparse, uneasy mallet motif over the second and fourth phrases.
    motif = [("D5", 0.0), ("A4", 1.5), ("F5", 3.0), ("E5", 4.5), ("D5", 6.0), ("C#5", 7.0)]
    for start in (4, 12):
        for name, beat in motif:
            s.put("lead", mallet(sr, hz(name), 1.6), start + int(beat // 4), beat % 4, 0.5)
    s.put("lead", mallet(sr, hz("A5"), 2.5), 11, 0.0, 0.25)
    # A dark wind swell every four bars.
    for bar in (2, 6, 10, 14):
        sw = riser(rng, sr, 4 * b * 2)
        s.put("fx", filt(sw, "lp", 1500.0, 0.7, sr), bar, 0.0, 0.15)
    s.buses["pad"] = circular(lambda x: filt(x, "lp", lambda t: 900.0 + 500.0 * math.sin(TAU * t / (s.n / sr) * 2.0) ** 2,
                                              0.9, sr, step=64), s.bus("pad"))
    return master(s, {"pad": 0.6, "lead": 1.0, "drums": 0.25, "fx": 1.0},
                  {"pad": 1.0, "bass": 1.0, "drums": 1.0, "lead": 0.8, "fx": 0.8},
                  (75, 60, 100, 20, 0), 0.9)


# ---------------------------------------------------------------- alarm

@clip("music_alarm_loop", sr=SR, peak_db=-1.0, rms_db=-16, group="music",
      what="combat music after the alarm: driving D minor, 140 bpm, 24 bars, drums, ostinato bass, brass stabs (seamless loop)",
      use="`clip2` of `ingame_music` (\"change_music\": the alarm track)")
def music_alarm(rng, sr):
    s = Score(140, 24, sr)
    b = s.beat
    prog = [("D2", "D3 F3 A3"), ("D2", "D3 F3 A3"), ("Bb1", "D3 F3 Bb3"), ("C2", "E3 G3 C4"),
            ("D2", "D3 F3 A3"), ("D2", "D3 F3 A3"), ("Eb2", "Eb3 G3 Bb3"), ("A1", "C#3 E3 A3")]
    k_s = kick(rng, sr)
    sn = snare(rng, sr)
    hc = hat(rng, sr)
    ho = hat(rng, sr, True)
    cr = crash(rng, sr)
    toms = [tom(rng, sr, f) for f in (180.0, 140.0, 105.0)]
    ost = [0, 0, 12, 0, 0, 7, 0, 10, 0, 0, 12, 0, 7, 0, 5, 3]  # semitones over the root, sixteenths
    for bar in range(24):
        section = bar // 8
        root_name, ch = prog[bar % 8]
        root = hz(root_name)
        for st in range(16):
            f = root * 2.0 ** (ost[st] / 12.0)
            acc = 1.0 if st % 4 == 0 else 0.75
            s.put("bass", pluck_bass(rng, sr, f, b * 0.22, 0.5 * acc + 0.2 * section), bar, st * 0.25, 0.45 * acc)
        for beat in range(4):
            s.put("drums", k_s, bar, beat, 1.0)
        s.put("drums", k_s, bar, 3.75, 0.5)
        if bar % 2:
            s.put("drums", k_s, bar, 1.5, 0.6)
        s.put("drums", sn, bar, 1.0, 0.8)
        s.put("drums", sn, bar, 3.0, 0.85)
        for st in range(16):
            if st % 4 == 2:
                s.put("drums", ho if st == 14 and bar % 2 else hc, bar, st * 0.25, 0.3)
            else:
                s.put("drums", hc, bar, st * 0.25, (0.2 if st % 2 else 0.13) * (0.8 + 0.4 * rng.random()),
                      nudge=0.003 * rng.random())
        if bar % 4 == 3:
            for k in range(8):
                s.put("drums", toms[min(2, k // 3)], bar, 2.0 + k * 0.25, 0.55 + 0.05 * k)
        if bar % 8 == 0:
            s.put("drums", cr, bar, 0.0, 0.5)
        # Stabs from the second section on; rising strings in the third.
        if section >= 1:
            for beat, dur in ((0.0, 0.35), (1.5, 0.25), (2.5, 0.25)):
                for f in chord_notes(ch):
                    s.put("stabs", brass(rng, sr, f, dur * b * 2, 0.5 + 0.25 * section), bar, beat, 0.22)
        if section == 2:
            tones = chord_notes(ch)
            for e in range(8):
                f = tones[e % len(tones)] * 2.0
                s.put("strings", pluck(rng, sr, f, b * 0.4), bar, e * 0.5, 0.18)
        if bar % 8 == 7:
            s.put("fx", riser(rng, sr, 4 * b), bar, 0.0, 0.2)
    # Alarm-like high pad on the fifth held through the first section.
    s.put("pad", pad_note(rng, sr, hz("A4"), 8 * 4 * b - 0.5, 2.0, 1.5), 0, 0.0, 0.08)
    s.buses["stabs"] = circular(lambda x: filt(x, "peak", 1200.0, 1.0, sr, gain_db=3.0), s.bus("stabs"))
    return master(s, {"stabs": 0.5, "drums": 0.18, "strings": 0.8, "pad": 0.8, "fx": 0.8},
                  {"bass": 1.0, "drums": 1.0, "stabs": 1.0, "strings": 0.9, "pad": 1.0, "fx": 0.8},
                  (55, 50, 80, 10, 0), 0.6)


# ---------------------------------------------------------------- menu

@clip("music_menu_loop", sr=SR, peak_db=-1.0, rms_db=-16, group="music",
      what="front-end music: calm, heroic C minor, 84 bpm, 16 bars, warm pads, arpeggio, a slow horn tune (seamless loop)",
      use="main menu, level and weapon selection, store")
def music_menu(rng, sr):
    s = Score(84, 16, sr)
    b = s.beat
    chords = ["C3 Eb3 G3 C4", "Ab2 C3 Eb3 Ab3", "Eb3 G3 Bb3 Eb4", "Bb2 D3 F3 Bb3",
              "C3 Eb3 G3 C4", "Ab2 C3 Eb3 Ab3", "F2 Ab2 C3 F3", "G2 B2 D3 G3"]
    roots = ["C2", "Ab1", "Eb2", "Bb1", "C2", "Ab1", "F1", "G1"]
    k_s = kick(rng, sr, soft=True)
    brush = burst(rng, sr, 0.3, 0.01, 0.18, "bp", 3500.0, 0.6)
    for k, ch in enumerate(chords):
        bar = 2 * k
        notes = chord_notes(ch)
        for f in notes:
            s.put("pad", pad_note(rng, sr, f, 8 * b - 0.1, 1.5, 1.6), bar, 0.0, 0.2)
        s.put("bass", pluck_bass(rng, sr, hz(roots[k]), 3.5 * b, 0.2), bar, 0.0, 0.6)
        s.put("bass", pluck_bass(rng, sr, hz(roots[k]), 3.5 * b, 0.2), bar + 1, 0.0, 0.5)
        s.put("bass", pluck_bass(rng, sr, hz(roots[k]) * 1.5, 0.45 * b, 0.3), bar + 1, 3.5, 0.35)
        arp = notes[1:] + [notes[0] * 2.0, notes[2] * 2.0]
        for e in range(16):
            f = arp[[0, 1, 2, 3, 4, 3, 2, 1][e % 8]] * 2.0
            s.put("arp", pluck(rng, sr, f, b * 0.6), bar, e * 0.5, 0.16 * (1.0 if e % 2 == 0 else 0.75))
    for bar in range(16):
        s.put("drums", k_s, bar, 0.0, 0.7)
        s.put("drums", brush, bar, 2.0, 0.3)
        if bar % 4 == 3:
            s.put("drums", timpani(rng, sr, hz("C2")), bar, 3.0, 0.5)
    tune = [("G4", 0, 2.0), ("C5", 2, 2.0), ("Bb4", 4, 1.5), ("Ab4", 5.5, 0.5), ("G4", 6, 2.0),
            ("Eb4", 8, 2.0), ("F4", 10, 1.0), ("G4", 11, 1.0), ("Ab4", 12, 2.0), ("G4", 14, 2.0)]
    for start in (8,):
        for name, beat, dur in tune:
            s.put("lead", horn(rng, sr, hz(name), dur * b * 2 - 0.1), start + int(beat * 2 // 4),
                  (beat * 2) % 4, 0.35)
    s.buses["pad"] = circular(lambda x: filt(x, "lp", 1200.0, 0.7, sr), s.bus("pad"))
    return master(s, {"pad": 0.6, "arp": 0.8, "lead": 0.7, "drums": 0.3},
                  {"pad": 1.0, "bass": 1.0, "arp": 1.0, "lead": 1.0, "drums": 1.0},
                  (80, 55, 100, 25, 0), 0.9)


# ---------------------------------------------------------------- stingers

@clip("stinger_success", sr=SR, peak_db=-1.0, group="music",
      what="mission won: brass fanfare rising into a held C major chord, timpani roll and cymbal",
      use="`victory_sound` of `music_sound_on_off`; `Success_animator` result panel")
def stinger_success(rng, sr):
    n = n_of(5.0, sr)
    out = zeros(n)
    for at, name, dur in ((0.0, "G3", 0.16), (0.18, "C4", 0.16), (0.36, "E4", 0.16)):
        for f in (hz(name), hz(name) * 0.5):
            add(out, brass(rng, sr, f, dur, 0.9), n_of(at, sr), 0.3)
    hold = 2.6
    for name in ("C3", "G3", "C4", "E4", "G4", "C5"):
        add(out, brass(rng, sr, hz(name), hold, 0.8, attack=0.03), n_of(0.55, sr), 0.18)
    roll = zeros(n_of(0.6, sr))
    t = timpani(rng, sr, hz("G2"))
    for k in range(12):
        add(roll, t[:n_of(0.3, sr)], n_of(k * 0.045, sr), 0.1 + 0.05 * k)
    add(out, roll, 0, 0.7)
    add(out, timpani(rng, sr, hz("C2")), n_of(0.55, sr), 1.0)
    add(out, crash(rng, sr), n_of(0.55, sr), 0.35)
    add(out, big_drum(rng, sr), n_of(0.55, sr), 0.7)
    out = reverb(out, sr, 65, 50, 100, 10, -4, tail=0.0)
    return filt(drive(out, 1.4), "hp", 30.0, 0.7, sr)


@clip("stinger_failure", sr=SR, peak_db=-1.0, group="music",
      what="mission lost: low brass sinking through a minor chord over a dark drone and a muffled drum",
      use="mission failure (\"game_is_ended\" with a loss; `level_fail_panel`)")
def stinger_failure(rng, sr):
    n = n_of(5.5, sr)
    out = zeros(n)
    for at, name, dur in ((0.0, "D3", 0.55), (0.6, "C#3", 0.55), (1.2, "C3", 0.5)):
        add(out, brass(rng, sr, hz(name), dur, 0.35, attack=0.05), n_of(at, sr), 0.45)
        add(out, brass(rng, sr, hz(name) * 0.5, dur, 0.3, attack=0.05), n_of(at, sr), 0.3)
    for name in ("Bb1", "F2", "Bb2", "Db3"):
        add(out, brass(rng, sr, hz(name), 3.0, 0.25, attack=0.2), n_of(1.8, sr), 0.2)
    drone = pad_note(rng, sr, hz("D2"), 4.5, 0.8, 0.8)
    add(out, filt(drone, "lp", 400.0, 0.7, sr), 0, 0.3)
    add(out, big_drum(rng, sr), n_of(1.8, sr), 0.8)
    add(out, timpani(rng, sr, hz("Bb1")), n_of(1.8, sr), 0.6)
    out = reverb(out, sr, 80, 70, 100, 20, -3, tail=0.0)
    return filt(out, "hp", 28.0, 0.7, sr)
