#!/usr/bin/env python3
"""Generate every sound asset of the game into assets/sounds/.

    python3 tools/synth.py                    all clips, voices.tsv and README.md
    python3 tools/synth.py --only shot_marksman music_alarm_loop
    python3 tools/synth.py --list

Standard library only; voices need espeak-ng, reverbs and the radio chain need sox.
Every clip draws its randomness from a generator seeded with its own name, so a rerun
writes byte-identical files and a single clip can be remade on its own.
"""
import argparse
import math
import os
import random
import sys
import time
import zlib
from multiprocessing import Pool

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from synthlib import dsp  # noqa: E402
from synthlib import effects, music, voices  # noqa: E402,F401  (importing registers the clips)
from synthlib.catalog import CLIPS  # noqa: E402
from synthlib.readme import write_readme  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SILENCE = 10.0 ** (-70.0 / 20.0)


def finish(c, x):
    """Normalise to the clip's peak, trim the silent end of one-shots, refuse broken output."""
    for v in x:
        if v != v or math.isinf(v):
            raise RuntimeError(c.name + ": produced NaN or infinite samples")
    if not x or dsp.peak(x) < 1e-4:
        raise RuntimeError(c.name + ": produced silence")
    loop = c.name.endswith("_loop")
    hp = lambda s: dsp.dc_block(s, c.sr, 20.0)
    x = dsp.circular(hp, x) if loop else hp(x)
    x = dsp.normalize(x, c.peak_db)
    if c.rms_db is not None:
        rms = math.sqrt(sum(v * v for v in x) / len(x))
        cap = 10.0 ** (c.rms_db / 20.0)
        if rms > cap:
            x = dsp.scale(x, cap / rms)
    if not loop:
        end = len(x)
        while end > 1 and abs(x[end - 1]) < SILENCE:
            end -= 1
        x = x[:min(len(x), end + dsp.n_of(0.01, c.sr))]
        dsp.fade(x, c.sr, 0.0, 0.008)
    return x


def render(args):
    name, out_dir = args
    c = next(k for k in CLIPS if k.name == name)
    t0 = time.time()
    rng = random.Random(zlib.crc32(name.encode("utf-8")))
    x = finish(c, c.make(rng, c.sr))
    dsp.write_wav(os.path.join(out_dir, name + ".wav"), x, c.sr)
    return name, len(x) / c.sr, time.time() - t0


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--out", default=os.path.join(ROOT, "assets", "sounds"), help="output folder")
    ap.add_argument("--only", nargs="*", help="clip names to make (default: all)")
    ap.add_argument("--jobs", type=int, default=os.cpu_count() or 1, help="parallel workers")
    ap.add_argument("--list", action="store_true", help="list the clip names and stop")
    a = ap.parse_args()

    if a.list:
        for c in CLIPS:
            print("%-28s %5d Hz  %-8s %s" % (c.name, c.sr, c.group, c.what))
        return 0

    names = [c.name for c in CLIPS]
    if a.only:
        unknown = [n for n in a.only if n not in names]
        if unknown:
            print("unknown clip(s): " + ", ".join(unknown), file=sys.stderr)
            return 2
        names = a.only
    os.makedirs(a.out, exist_ok=True)

    # Longest jobs first so the pool drains evenly.
    heavy = ("music_", "ambient", "explosion_building")
    names.sort(key=lambda n: 0 if n.startswith(heavy) else 1)
    t0 = time.time()
    with Pool(max(1, a.jobs)) as pool:
        for name, secs, took in pool.imap_unordered(render, [(n, a.out) for n in names]):
            print("  %-28s %6.2f s   (%.1f s)" % (name, secs, took), flush=True)

    if not a.only:
        keep = set(c.name + ".wav" for c in CLIPS)
        for f in sorted(os.listdir(a.out)):
            if f.endswith(".wav") and f not in keep:
                os.remove(os.path.join(a.out, f))
                print("  removed stale " + f)
        voices.write_table(os.path.join(a.out, "voices.tsv"))
        write_readme(os.path.join(a.out, "README.md"), CLIPS, a.out)
    print("%d clips in %.1f s -> %s" % (len(names), time.time() - t0, a.out))
    return 0


if __name__ == "__main__":
    sys.exit(main())
