"""Writes assets/sounds/README.md from the clip registry, so the list never drifts from the files."""
import os
import wave

HEADER = """# Sound assets

Every clip here is made by our own code: nothing is recorded or downloaded.
Regenerate them all (about a minute on 8 cores) with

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
  see the Peak column). The design plays some cues at volume scale 2, 3 or 5; the mixer must clamp the
  result or those cues will clip.
- Loops (`*_loop.wav`) are seamless: events that ring past the end fold back onto the start, and filters
  and reverbs run circularly.
- Voices: espeak-ng (`en-us+m3` headquarters, `en-us+m1` squad mate, `en-gb+m6` drill instructor, about
  150-170 words a minute) through a radio chain: band-pass 300-3000 Hz, compander, light overdrive, a
  presence lift, hiss and crackle, and a squelch burst with a key click at the start and end.
  `voices.tsv` lists every line (file, cue, text).
"""


def _info(path):
    with wave.open(path, "rb") as w:
        return w.getnframes() / w.getframerate()


def write_readme(path, clips, folder):
    lines = [HEADER]
    total = 0
    groups = (("voices", "Voice lines"), ("effects", "Effects"), ("music", "Music and stingers"))
    for key, title in groups:
        lines.append("\n## %s\n" % title)
        lines.append("| File | Rate | Length | Peak | What it is | Used by |")
        lines.append("|---|---|---|---|---|---|")
        for c in clips:
            if c.group != key:
                continue
            f = os.path.join(folder, c.name + ".wav")
            secs = _info(f) if os.path.exists(f) else 0.0
            total += os.path.getsize(f) if os.path.exists(f) else 0
            lines.append("| `%s.wav` | %d | %.2f s | %g dB | %s | %s |"
                         % (c.name, c.sr, secs, c.peak_db, c.what.replace("|", "/"), c.use.replace("|", "/")))
    lines.append("\n%d clips, %.1f MB in all.\n" % (len(clips), total / 1e6))
    with open(path, "w", encoding="utf-8", newline="\n") as out:
        out.write("\n".join(lines))
