"""The registry every generated clip is entered in: file name, rate, level, and what it is for."""


class Clip:
    __slots__ = ("name", "sr", "make", "peak_db", "rms_db", "what", "use", "group")

    def __init__(self, name, sr, make, peak_db, rms_db, what, use, group):
        self.name = name
        self.sr = sr
        self.make = make
        self.peak_db = peak_db
        self.rms_db = rms_db
        self.what = what
        self.use = use
        self.group = group


CLIPS = []


def clip(name, sr=44100, peak_db=-1.0, rms_db=None, what="", use="", group="effects"):
    """Register a generator `make(rng, sr) -> samples` under `name` (without .wav).

    The clip is normalised to peak_db; rms_db, when given, caps its average level as well, which is
    what keeps continuous loops from drowning out the one-shots.
    """
    def deco(make):
        if any(c.name == name for c in CLIPS):
            raise ValueError("clip registered twice: " + name)
        CLIPS.append(Clip(name, sr, make, peak_db, rms_db, what, use, group))
        return make
    return deco
