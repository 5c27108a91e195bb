"""Radio voice lines: espeak-ng speech pushed through a field-radio chain.

The chain: band-pass 300-3000 Hz, compression, light overdrive, a hiss-and-crackle bed,
and a squelch burst with a key click at each end of the transmission.
"""
import os
import subprocess
import tempfile

from .catalog import clip
from .dsp import add, filt, mul, n_of, normalize, read_wav, sox, white, zeros
from .layers import burst

SR = 22050

# Who speaks: espeak-ng voice, words per minute, pitch (0-99).
SPEAKERS = {
    "command": ("en-us+m3", 152, 36),   # headquarters: calm, low, measured
    "squad": ("en-us+m1", 168, 48),     # the soldier's team mate: quicker, higher
    "drill": ("en-gb+m6", 150, 30),     # the instructor's taunts after a failure
}

# (file, cue field and message, speaker, text)
LINES = [
    ("vo_under_attack_1", "under_attack_sound (\"underattack_play\")", "squad", "I'm hit! I need a medic!"),
    ("vo_under_attack_2", "under_attack_sound (\"underattack_play\")", "squad", "Taking damage! Cover me!"),
    ("vo_under_attack_3", "under_attack_sound (\"underattack_play\")", "squad", "I'm bleeding out here! Patch me up!"),
    ("vo_enemy_down_1", "enemy_die_sound (\"enemy_die_play\")", "squad", "Enemy down."),
    ("vo_enemy_down_2", "enemy_die_sound (\"enemy_die_play\")", "squad", "Tango down."),
    ("vo_enemy_down_3", "enemy_die_sound (\"enemy_die_play\")", "command", "Target neutralized."),
    ("vo_enemy_down_4", "enemy_die_sound (\"enemy_die_play\")", "squad", "Got him!"),
    ("vo_mans_left_1", "mans_left (\"play_mans_left\")", "command", "Hostiles remaining. Stay sharp."),
    ("vo_mans_left_2", "mans_left (\"play_mans_left\")", "squad", "More of them out there. Keep moving."),
    ("vo_mans_left_3", "mans_left (\"play_mans_left\")", "command", "Only a few left. Finish them!"),
    ("vo_mans_left_4", "mans_left (\"play_mans_left\")", "squad", "They're still out there. Watch your corners."),
    ("vo_left_one", "spare count call-out (no cue knows the count)", "squad", "One left!"),
    ("vo_left_two", "spare count call-out (no cue knows the count)", "squad", "Two left."),
    ("vo_left_three", "spare count call-out (no cue knows the count)", "squad", "Three hostiles left."),
    ("vo_lets_go", "lets_go_sound (\"play_go_sound\")", "command", "Let's go! Move, move, move!"),
    ("vo_reloading", "reload_sound (\"play_reload\")", "squad", "Reloading!"),
    ("vo_looser", "looser (\"play_looser\")", "drill", "You lost, soldier. Pathetic."),
    ("vo_open_fire", "open_fire (\"play_open_fire\")", "command", "Open fire!"),
    ("vo_radio_chatter", "random_military_sound (\"play_random_military_sound\")", "command",
     "All units, hold your positions. Over."),
    ("vo_air_support", "request_air_support (\"play_request_air_support\")", "command",
     "Requesting air support. Air strike inbound!"),
    ("vo_under_heavy_fire", "under_heavy_fire (\"play_under_heavyfire\")", "squad",
     "Under heavy fire! Keep your head down!"),
    ("vo_spotted_1", "you_are_spotted (\"play_you_spotted\")", "squad", "We've been spotted! Alarm!"),
    ("vo_spotted_2", "you_are_spotted (\"play_you_spotted\")", "command", "They've seen you! Weapons free!"),
    ("vo_spotted_3", "you_are_spotted (\"play_you_spotted\")", "squad", "Alarm raised! We're compromised!"),
    ("vo_golden_1", "golden_bullet (\"play_golden_shot\")", "command", "One shot. One kill."),
    ("vo_golden_2", "golden_bullet (\"play_golden_shot\")", "squad", "Beautiful shot!"),
    ("vo_golden_3", "golden_bullet (\"play_golden_shot\")", "squad", "Right between the eyes."),
    ("vo_head_shot", "head_shot (\"play_head_shot\")", "squad", "Headshot!"),
    ("vo_shoot_for_head", "shoot_for_head (\"play_shoot_for_head\")", "command", "Aim for the head!"),
    ("vo_try_again", "try_again (\"play_try_again\")", "drill", "Try again, soldier."),
    ("vo_try_some_time", "try_some_time (\"try_some_othertime\")", "drill", "Try some other time."),
    ("vo_not_good", "you_are_notgood (\"play_youare_notgood\")", "drill", "You're not good enough."),
    ("vo_not_for_job", "you_not_forjob (\"play_youare_notforjob\")", "drill", "You're not cut out for this job."),
    ("vo_mission_accomplished_1", "mission_accom (\"play_mission_accomplished\")", "command", "Mission accomplished."),
    ("vo_mission_accomplished_2", "mission_accom (\"play_mission_accomplished\")", "command",
     "Area secure. Good work, soldier."),
    ("vo_mission_accomplished_3", "mission_accom (\"play_mission_accomplished\")", "command",
     "All hostiles neutralized. Mission complete."),
    ("vo_mission_failed_1", "generic_mission_fail (\"play_generic_mission_fail\")", "command", "Mission failed."),
    ("vo_mission_failed_2", "generic_mission_fail (\"play_generic_mission_fail\")", "command",
     "We've lost this one. Fall back!"),
    ("vo_mission_failed_3", "generic_mission_fail (\"play_generic_mission_fail\")", "command",
     "Mission failed. Return to base."),
    ("vo_wave_1", "wave_sounds (\"play_wave_sound\")", "command", "Enemy reinforcements incoming!"),
    ("vo_wave_2", "wave_sounds (\"play_wave_sound\")", "squad", "Here comes the next wave!"),
    ("vo_wave_3", "wave_sounds (\"play_wave_sound\")", "command", "More hostiles inbound! Get ready!"),
    ("vo_boss_caught", "Bossaught (\"OnBossCaught\")", "command", "We've got him! Target captured."),
    ("vo_objective_complete", "ObjectiveComplete (\"ObjectiveCompleteSound\")", "command", "Objective complete."),
    ("vo_enemy_spotted", "spotted_sound (no cue plays it)", "squad", "Enemy spotted!"),
    ("vo_kill_them_all", "kill_them_all (no cue plays it)", "command", "Kill them all!"),
    ("vo_enemy_deployed", "spwan_sound (no cue plays it)", "command", "Enemy troops deploying!"),
    ("vo_medic_kit", "medic kit used (HUD medic-kit button)", "squad", "Medic kit used."),
    ("vo_grenade_out", "grenade thrown", "squad", "Grenade out!"),
    ("vo_rocket_away", "rocket fired", "squad", "Rocket away!"),
    ("vo_enemy_chopper", "enemy helicopter arrives", "squad", "Enemy chopper! Take it down!"),
    ("vo_hacking", "hacking started", "squad", "Hacking the terminal. Cover me!"),
]


def speak(text, speaker):
    voice, wpm, pitch = SPEAKERS[speaker]
    if text.endswith("!"):
        # Shouted lines come quicker and a little higher.
        wpm += 14
        pitch += 6
    fd, path = tempfile.mkstemp(suffix=".wav")
    os.close(fd)
    try:
        res = subprocess.run(["espeak-ng", "-v", voice, "-s", str(wpm), "-p", str(pitch), "-g", "2",
                              "-w", path, text], stdout=subprocess.PIPE, stderr=subprocess.PIPE, check=False)
        if res.returncode != 0:
            raise RuntimeError("espeak-ng failed for %r: %s" % (text, res.stderr.decode(errors="replace")))
        x, sr = read_wav(path)
    finally:
        os.remove(path)
    if sr != SR:
        x = sox(x, sr, "rate", "-v", SR, out_sr=SR)
    # Trim espeak's leading and trailing silence.
    thr = 0.01
    a = next((i for i, v in enumerate(x) if abs(v) > thr), 0)
    b = len(x) - next((i for i, v in enumerate(reversed(x)) if abs(v) > thr), 0)
    return x[max(0, a - n_of(0.01, SR)):min(len(x), b + n_of(0.03, SR))]


def radio(x, sr, rng):
    """Field radio: narrow band, squashed and slightly overdriven."""
    x = sox(x, sr,
            "highpass", 300, "highpass", 300, "lowpass", 3000, "lowpass", 3000,
            "compand", "0.003,0.15", "6:-60,-60,-40,-22,-20,-12,0,-6", -4, -60, 0.002,
            "overdrive", 8, 15,
            "equalizer", 1800, "1.2q", 4,
            "highpass", 300, "lowpass", 3200)
    return normalize(x, -1.0)


def squelch(rng, sr, length, t60):
    """The burst of noise when the receiver opens or closes, led by the key click."""
    out = zeros(n_of(length, sr))
    add(out, burst(rng, sr, length, 0.002, t60, "bp", 1800.0, 1.0), 0, 0.55)
    click = burst(rng, sr, 0.006, 0.0001, 0.004, "bp", 2500.0, 0.6)
    add(out, click, 0, 0.9)
    return out


def transmission(rng, voice):
    sr = SR
    lead = 0.11
    tail = 0.16
    n = n_of(lead, sr) + len(voice) + n_of(tail + 0.02, sr)
    out = zeros(n)
    add(out, squelch(rng, sr, 0.09, 0.07), 0, 1.3)
    add(out, voice, n_of(lead, sr), 0.85)
    add(out, squelch(rng, sr, tail, 0.12), n_of(lead, sr) + len(voice) + n_of(0.01, sr), 0.8)
    # Hiss with sparse crackle under the whole transmission.
    bed = filt(filt(white(n, rng), "bp", 2200.0, 0.5, sr), "hp", 500.0, 0.7, sr)
    for _ in range(int(n / sr * 25)):
        add(bed, burst(rng, sr, 0.003, 0.0001, 0.002, "bp", 1500.0 + 2000.0 * rng.random(), 2.0),
            rng.randrange(n), 4.0 * rng.random())
    env = [min(1.0, i / n_of(0.02, sr), (n - i) / n_of(0.05, sr)) for i in range(n)]
    add(out, mul(bed, env), 0, 0.045)
    # The receiver's own bandwidth shapes everything, the static included.
    return filt(filt(out, "lp", 3800.0, 0.7, sr), "hp", 250.0, 0.7, sr)


def make_line(text, speaker):
    def make(rng, sr):
        return transmission(rng, radio(speak(text, speaker), sr, rng))
    return make


for _file, _cue, _speaker, _text in LINES:
    clip(_file, sr=SR, peak_db=-1.0, rms_db=-18, what="radio voice: \u201c%s\u201d" % _text, use=_cue, group="voices")(
        make_line(_text, _speaker))


def write_table(path):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("file\tcue\ttext\n")
        for name, cue, _speaker, text in LINES:
            f.write("%s.wav\t%s\t%s\n" % (name, cue, text))
