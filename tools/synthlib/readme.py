"""Writes assets/sounds/README.md from the clip registry, so the list never drifts from the files."""
import array
import math
import os
import wave

HEADER = """# Sound assets

Every clip here is made by our own code: nothing is recorded or downloaded.
Regenerate them all (about ten seconds on 8 cores) with

    bash tools/make_sounds.sh

or one clip with `python3 tools/synth.py --only NAME` (`--list` prints the names).

- Tools: Python 3 standard library (`wave`, `struct`, `array`, `math`, `random`), `sox` (reverbs, the radio
  band-pass and compressor) and `espeak-ng` (speech). Debian packages: `python3 espeak-ng sox`.
- Sources: `tools/synth.py` (driver), `tools/synthlib/` (`dsp.py` building blocks, `layers.py` shots, blasts
  and noises, `effects.py`, `music.py`, `voices.py`).
- Format: 16-bit PCM mono WAV; short effects at 44100 Hz, voices, loops and music at 22050 Hz.
- Deterministic: each clip seeds its own random generator from its name, and sox runs in repeatable mode
  without dither, so reruns produce identical files.
- Levels: peaks normalised to -1 dBFS (quieter by design: interface clicks, footsteps, keys, hums, loops;
  see the Peak / RMS column); continuous loops, music and voices also have their average (RMS) level capped
  (-20 dB loops, -16 dB music, -18 dB voices) so they sit under the one-shots. The design plays some cues at volume scale 2, 3 or 5; the mixer must clamp the
  result or those cues will clip.
- Loops (`*_loop.wav`) are seamless: events that ring past the end fold back onto the start, and filters
  and reverbs run circularly.
- Voices: espeak-ng (`en-us+m3` headquarters, `en-us+m1` squad mate, `en-gb+m6` drill instructor, about
  150-170 words a minute) through a radio chain: band-pass 300-3000 Hz, compander, light overdrive, a
  presence lift, hiss and crackle, and a squelch burst with a key click at the start and end.
  `voices.tsv` lists every line (file, cue, text).
"""


def _measure(path):
    """Length in seconds, peak and RMS in dBFS, read back from the written file."""
    with wave.open(path, "rb") as w:
        sr = w.getframerate()
        a = array.array("h")
        a.frombytes(w.readframes(w.getnframes()))
    if not a:
        return 0.0, -120.0, -120.0
    pk = max(abs(v) for v in a) / 32768.0
    rms = math.sqrt(sum(v * v for v in a) / len(a)) / 32768.0
    db = lambda v: 20.0 * math.log10(max(v, 1e-6))
    return len(a) / sr, db(pk), db(rms)


def write_readme(path, clips, folder):
    lines = [HEADER]
    total = 0
    groups = (("voices", "Voice lines"), ("effects", "Effects"), ("music", "Music and stingers"))
    for key, title in groups:
        lines.append("\n## %s\n" % title)
        lines.append("| File | Rate | Length | Peak / RMS | What it is | Used by |")
        lines.append("|---|---|---|---|---|---|")
        for c in clips:
            if c.group != key:
                continue
            f = os.path.join(folder, c.name + ".wav")
            secs, pk, rms = _measure(f) if os.path.exists(f) else (0.0, -120.0, -120.0)
            total += os.path.getsize(f) if os.path.exists(f) else 0
            lines.append("| `%s.wav` | %d | %.2f s | %.0f / %.0f dB | %s | %s |"
                         % (c.name, c.sr, secs, pk, rms, c.what.replace("|", "/"), c.use.replace("|", "/")))
    lines.append("\n%d clips, %.1f MB in all.\n" % (len(clips), total / 1e6))
    with open(path, "w", encoding="utf-8", newline="\n") as out:
        out.write("\n".join(lines))
