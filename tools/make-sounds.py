#!/usr/bin/env python3
"""Synthesises the game's sounds into assets/sounds/<name>.wav (mono, 22050 Hz, 16-bit).

Standard library only and seeded, so every run writes the same bytes:  python3 tools/make-sounds.py
Effects are normalised to one loudness, the two music beds a little lower so effects sit on top; no file clips.
Loops (music beds, spin, multichoice, hit-rev, walk, stage) are rendered circularly: a note's tail that runs
past the end wraps to the start, so the loop point is seamless.
"""
import math
import os
import random
import struct
import sys
import wave
import zlib

RATE = 22050
PEAK_CEILING = 10 ** (-1.0 / 20)   # -1 dBFS
EFFECT_RMS_DB = -15.0
MUSIC_RMS_DB = -19.0
TAU = 2 * math.pi


def rng_for(name):
    # crc32, not hash(): str hashes are salted per process.
    return random.Random(zlib.crc32(name.encode()))


def n_of(seconds):
    return int(round(seconds * RATE))


def midi(note):
    return 440.0 * 2 ** ((note - 69) / 12.0)


class Track:
    """A mix buffer; with loop=True writes past the end wrap to the start."""

    def __init__(self, seconds, loop=False):
        self.data = [0.0] * n_of(seconds)
        self.loop = loop

    def add(self, at, samples, gain=1.0):
        n = len(self.data)
        start = n_of(at)
        for i, s in enumerate(samples):
            j = start + i
            if j >= n:
                if not self.loop:
                    break
                j %= n
            self.data[j] += s * gain


# ---- oscillators and envelopes ---------------------------------------------------------------------------

def osc(phase, kind):
    if kind == "sine":
        return math.sin(phase)
    if kind == "triangle":
        x = (phase / TAU) % 1.0
        return 4 * x - 1 if x < 0.5 else 3 - 4 * x
    if kind == "square":
        # A few odd harmonics: chiptune colour without the fizz of aliasing.
        return (math.sin(phase) + math.sin(3 * phase) / 3 + math.sin(5 * phase) / 5 + math.sin(7 * phase) / 7) * 0.85
    if kind == "pulse":
        # 25% pulse from its first harmonics.
        return sum(math.sin(k * math.pi * 0.25) / k * math.cos(k * phase) for k in range(1, 7)) * 0.9
    raise ValueError(kind)


def tone(freq, dur, kind="sine", attack=0.004, decay=None, release=0.02, to_freq=None, vibrato=0.0, partials=None):
    """One note: optional glide to to_freq, exponential decay (time constant `decay`) or flat sustain, soft ends."""
    n = n_of(dur)
    out = [0.0] * n
    phase = 0.0
    partials = partials or [(1.0, 1.0)]
    phases = [0.0] * len(partials)
    for i in range(n):
        t = i / RATE
        f = freq if to_freq is None else freq * (to_freq / freq) ** (t / dur)
        if vibrato:
            f *= 1 + vibrato * math.sin(TAU * 5.5 * t) * min(1.0, t / 0.15)
        s = 0.0
        for k, (mult, amp) in enumerate(partials):
            phases[k] += TAU * f * mult / RATE
            s += osc(phases[k], kind) * amp
        env = min(1.0, t / attack) if attack > 0 else 1.0
        if decay:
            env *= math.exp(-t / decay)
        left = dur - t
        if left < release:
            env *= max(0.0, left / release)
        out[i] = s * env
    return out


def noise(rnd, dur, decay=None, attack=0.001, lowpass=None, highpass=None):
    n = n_of(dur)
    out = [0.0] * n
    lp = hp_prev_in = hp_out = 0.0
    a_lp = 1 - math.exp(-TAU * lowpass / RATE) if lowpass else 1.0
    a_hp = math.exp(-TAU * highpass / RATE) if highpass else 0.0
    for i in range(n):
        t = i / RATE
        x = rnd.uniform(-1, 1)
        lp += a_lp * (x - lp)
        y = lp
        if highpass:
            hp_out = a_hp * (hp_out + y - hp_prev_in)
            hp_prev_in = y
            y = hp_out
        env = min(1.0, t / attack) if attack > 0 else 1.0
        if decay:
            env *= math.exp(-t / decay)
        left = dur - t
        if left < 0.004:
            env *= max(0.0, left / 0.004)
        out[i] = y * env
    return out


def swept_band(rnd, dur, f0, f1, q=2.5, peak_at=0.5):
    """Band-passed noise whose centre glides f0 -> f1, swelling to peak_at of its length: a whoosh."""
    n = n_of(dur)
    out = [0.0] * n
    low = band = 0.0
    damp = 1.0 / q
    for i in range(n):
        t = i / n
        fc = f0 * (f1 / f0) ** t
        f = 2 * math.sin(math.pi * min(fc, RATE / 6) / RATE)
        x = rnd.uniform(-1, 1)
        high = x - low - damp * band
        band += f * high
        low += f * band
        env = (t / peak_at) if t < peak_at else (1 - t) / (1 - peak_at)
        out[i] = band * env * env
    return out


def kick(dur=0.22, f0=150.0, f1=48.0):
    return tone(f0, dur, "sine", attack=0.001, decay=0.09, to_freq=f1, release=0.03)


def wood(freq, dur=0.09):
    """Woodblock-ish knock: a fundamental and an inharmonic partial, both short."""
    return tone(freq, dur, "sine", attack=0.0008, decay=0.022, partials=[(1.0, 1.0), (2.76, 0.35)])


def mix(*parts):
    n = max(len(p) for p in parts)
    out = [0.0] * n
    for p in parts:
        for i, s in enumerate(p):
            out[i] += s
    return out


def scale(samples, g):
    return [s * g for s in samples]


# ---- effects ---------------------------------------------------------------------------------------------

def addpeople(rnd):
    t = Track(0.24)
    t.add(0.0, tone(380, 0.07, "sine", attack=0.002, to_freq=920, release=0.015))
    t.add(0.055, tone(midi(84), 0.17, "triangle", attack=0.002, decay=0.06))
    t.add(0.055, tone(midi(91), 0.12, "sine", attack=0.002, decay=0.04), 0.3)
    return t.data


def reducepeople(rnd):
    t = Track(0.28)
    t.add(0.0, tone(760, 0.16, "triangle", attack=0.002, to_freq=240, decay=0.1))
    t.add(0.1, tone(200, 0.17, "sine", attack=0.002, to_freq=120, decay=0.06), 0.9)
    t.add(0.1, noise(rnd, 0.05, decay=0.012, lowpass=900), 0.4)
    return t.data


def changecolor(rnd):
    t = Track(0.55)
    for k, note in enumerate((84, 88, 91, 96)):
        t.add(0.05 * k, tone(midi(note), 0.3, "triangle", attack=0.002, decay=0.09), 0.55)
        t.add(0.05 * k, tone(midi(note) * 2, 0.2, "sine", attack=0.002, decay=0.05), 0.15)
    t.add(0.2, tone(midi(100), 0.35, "sine", attack=0.01, decay=0.12, vibrato=0.01), 0.2)
    return t.data


def click(rnd):
    t = Track(0.09)
    t.add(0.0, noise(rnd, 0.012, decay=0.003, highpass=1500), 0.7)
    t.add(0.0, tone(1650, 0.07, "sine", attack=0.0005, decay=0.012))
    t.add(0.0, tone(820, 0.06, "sine", attack=0.0005, decay=0.01), 0.5)
    return t.data


def hit(rnd):
    # A loop of a heavy and a lighter punch.
    t = Track(0.5, loop=True)
    for at, g in ((0.0, 1.0), (0.25, 0.7)):
        t.add(at, kick(0.2, 170, 55), g)
        t.add(at, noise(rnd, 0.09, decay=0.02, lowpass=4500, highpass=600), 0.55 * g)
        t.add(at, wood(520, 0.06), 0.25 * g)
    return t.data


def income(rnd):
    t = Track(0.55)
    t.add(0.0, tone(midi(83), 0.08, "square", attack=0.002, release=0.01), 0.5)
    t.add(0.075, tone(midi(88), 0.47, "square", attack=0.002, decay=0.16), 0.5)
    t.add(0.075, tone(midi(100), 0.3, "sine", attack=0.002, decay=0.07), 0.2)
    return t.data


def startunits(rnd):
    t = Track(0.6)
    for k, note in enumerate((79, 84, 88)):
        last = k == 2
        t.add(0.075 * k, tone(midi(note), 0.4 if last else 0.09, "pulse", attack=0.002,
                               decay=0.14 if last else None, release=0.02), 0.45)
    t.add(0.15, tone(midi(76), 0.4, "triangle", attack=0.003, decay=0.15), 0.35)
    return t.data


def multichoice(rnd):
    # Tick-tock while the arrow swings.
    t = Track(0.6, loop=True)
    t.add(0.0, wood(1250), 0.9)
    t.add(0.3, wood(940), 0.9)
    return t.data


def spin(rnd):
    # A ratchet: quick, slightly uneven clicks.
    t = Track(0.48, loop=True)
    clicks = 12
    for k in range(clicks):
        at = k * 0.48 / clicks
        g = 0.8 + 0.2 * rnd.random()
        t.add(at, noise(rnd, 0.014, decay=0.0025, highpass=2000), 0.8 * g)
        t.add(at, tone(2300 + 180 * rnd.random(), 0.025, "sine", attack=0.0003, decay=0.004), 0.45 * g)
        t.add(at, tone(640, 0.03, "sine", attack=0.0003, decay=0.006), 0.3 * g)
    return t.data


def stage(rnd):
    # A bright mallet note; it loops while steps keep being hit.
    t = Track(0.3, loop=True)
    t.add(0.0, tone(midi(81), 0.3, "sine", attack=0.0015, decay=0.07, partials=[(1.0, 1.0), (3.99, 0.25), (9.2, 0.06)]))
    t.add(0.0, noise(rnd, 0.01, decay=0.002, highpass=3000), 0.12)
    return t.data


def unlockskin(rnd):
    t = Track(1.1)
    for k, note in enumerate((72, 76, 79, 84)):
        t.add(0.08 * k, tone(midi(note), 0.14, "pulse", attack=0.002, release=0.03), 0.38)
    for note in (84, 88, 91):
        t.add(0.32, tone(midi(note), 0.75, "triangle", attack=0.01, decay=0.3, vibrato=0.006), 0.3)
    for k in range(6):
        t.add(0.36 + 0.07 * k, tone(midi(96 + (k % 3) * 4), 0.12, "sine", attack=0.002, decay=0.03), 0.12)
    t.add(0.32, tone(midi(48), 0.6, "triangle", attack=0.005, decay=0.25), 0.35)
    return t.data


def build(rnd):
    t = Track(0.8)
    for at, f in ((0.0, 330), (0.17, 300), (0.34, 360)):
        t.add(at, wood(f, 0.12), 0.9)
        t.add(at, noise(rnd, 0.05, decay=0.01, lowpass=3000), 0.35)
        t.add(at, kick(0.1, 110, 60), 0.4)
    t.add(0.5, tone(midi(88), 0.3, "triangle", attack=0.002, decay=0.09), 0.35)
    t.add(0.55, tone(midi(91), 0.25, "triangle", attack=0.002, decay=0.08), 0.3)
    return t.data


def walk(rnd):
    # Two soft running steps per loop.
    t = Track(0.44, loop=True)
    for at, g in ((0.0, 1.0), (0.22, 0.85)):
        t.add(at, noise(rnd, 0.07, decay=0.018, lowpass=700), 1.0 * g)
        t.add(at, tone(95, 0.06, "sine", attack=0.001, decay=0.018), 0.6 * g)
        t.add(at + 0.012, noise(rnd, 0.04, decay=0.01, lowpass=3500, highpass=900), 0.25 * g)
    return t.data


def battle(rnd):
    t = Track(0.5)
    t.add(0.0, swept_band(rnd, 0.32, 500, 2600, peak_at=0.7), 1.6)
    t.add(0.26, tone(300, 0.08, "sine", attack=0.001, to_freq=800), 0.8)
    t.add(0.3, tone(midi(86), 0.2, "triangle", attack=0.002, decay=0.06), 0.5)
    return t.data


def win(rnd):
    t = Track(1.7)
    beat = 0.12
    for k, note in enumerate((72, 76, 79)):
        t.add(beat * k, tone(midi(note), beat + 0.02, "pulse", attack=0.003, release=0.025), 0.35)
        t.add(beat * k, tone(midi(note - 24), beat, "triangle", attack=0.003, release=0.02), 0.3)
    held = 3 * beat
    for note in (84, 88, 91):
        t.add(held, tone(midi(note), 1.2, "pulse", attack=0.006, decay=0.55, vibrato=0.008, release=0.15), 0.2)
    t.add(held, tone(midi(48), 1.1, "triangle", attack=0.004, decay=0.5, release=0.15), 0.45)
    t.add(held, kick(0.25), 0.5)
    t.add(held, noise(rnd, 0.5, decay=0.15, highpass=5000), 0.15)
    for k in range(5):
        t.add(held + 0.1 + 0.08 * k, tone(midi(96 + (0, 4, 7, 12, 7)[k]), 0.15, "sine", attack=0.002, decay=0.04), 0.12)
    return t.data


def cannon(rnd):
    # A short, deep boom: the cannon fires many times a second, so the tail stays brief.
    t = Track(0.32)
    t.add(0.0, kick(0.26, 130, 38), 1.0)
    t.add(0.0, noise(rnd, 0.16, decay=0.045, lowpass=1400), 0.8)
    t.add(0.0, noise(rnd, 0.03, decay=0.006, highpass=2500), 0.35)
    return t.data


def blockhit(rnd):
    # A block knocked: a hollow wooden knock over a dull thud.
    t = Track(0.2)
    t.add(0.0, wood(210, 0.12), 0.9)
    t.add(0.0, wood(330, 0.08), 0.35)
    t.add(0.0, kick(0.12, 150, 70), 0.5)
    t.add(0.0, noise(rnd, 0.06, decay=0.012, lowpass=2800), 0.45)
    return t.data


def coin(rnd):
    # Two bright pings of a coin landing on the pile.
    t = Track(0.3)
    ring = [(1.0, 1.0), (2.76, 0.3), (5.4, 0.1)]
    t.add(0.0, tone(midi(95), 0.16, "sine", attack=0.001, decay=0.045, partials=ring), 0.7)
    t.add(0.06, tone(midi(100), 0.22, "sine", attack=0.001, decay=0.06, partials=ring), 0.8)
    return t.data


# ---- music beds ------------------------------------------------------------------------------------------

def drums(t, rnd, beat, bars, hats=True, snare_gain=0.3, kick_gain=0.6):
    for b in range(bars * 4):
        at = b * beat
        if b % 2 == 0:
            t.add(at, kick(), kick_gain)
        else:
            t.add(at, noise(rnd, 0.14, decay=0.035, lowpass=6000, highpass=900), snare_gain)
            t.add(at, tone(190, 0.08, "sine", attack=0.001, decay=0.025), snare_gain * 0.5)
        if hats:
            for half in (0, 1):
                t.add(at + half * beat / 2, noise(rnd, 0.03, decay=0.006, highpass=6000), 0.12 if half else 0.07)


def bgm(rnd):
    # Start menu: bright and bouncy, C - G - Am - F, 120 BPM, four bars.
    beat = 60 / 120
    chords = ((60, 64, 67), (55, 59, 62), (57, 60, 64), (53, 57, 60))
    melody = ((76, 1), (79, 1), (76, .5), (74, .5), (72, 1),
              (74, 1), (71, 1), (67, 2),
              (72, 1), (76, 1), (79, .5), (76, .5), (74, 1),
              (72, 1.5), (69, .5), (72, 2))
    t = Track(16 * beat, loop=True)
    for bar, chord in enumerate(chords):
        root = chord[0] - 24
        for q in range(4):
            at = (bar * 4 + q) * beat
            t.add(at, tone(midi(root + (12 if q % 2 else 0)), beat * 0.9, "triangle", attack=0.004, decay=0.35), 0.55)
            for s in range(4):
                note = chord[(q * 4 + s) % 3] + 12
                t.add(at + s * beat / 4, tone(midi(note), beat / 4, "pulse", attack=0.002, decay=0.05, release=0.01), 0.12)
    at = 0.0
    for note, beats in melody:
        t.add(at, tone(midi(note), beats * beat * 0.92, "square", attack=0.006, decay=0.5, vibrato=0.004,
                       release=0.03), 0.22)
        at += beats * beat
    drums(t, rnd, beat, 4)
    return t.data


def build_bgm(rnd):
    # City: relaxed, F - Dm - Bb - C, 105 BPM, four bars, soft pad and rolling triangle arpeggios.
    beat = 60 / 105
    chords = ((65, 69, 72), (62, 65, 69), (58, 62, 65), (60, 64, 67))
    t = Track(16 * beat, loop=True)
    for bar, chord in enumerate(chords):
        at = bar * 4 * beat
        for note in chord:
            t.add(at, tone(midi(note), 4 * beat, "sine", attack=0.25, release=0.3), 0.13)
        root = chord[0] - 24
        t.add(at, tone(midi(root), 2 * beat * 0.95, "triangle", attack=0.01, decay=0.8), 0.6)
        t.add(at + 2 * beat, tone(midi(root + 7), 2 * beat * 0.95, "triangle", attack=0.01, decay=0.8), 0.5)
        pattern = (0, 1, 2, 1, 0, 1, 2, 1)
        for e, k in enumerate(pattern):
            note = chord[k] + 12 + (12 if e == 6 else 0)
            t.add(at + e * beat / 2, tone(midi(note), beat / 2, "triangle", attack=0.003, decay=0.12, release=0.02), 0.22)
    for b in range(16):
        at = b * beat
        if b % 4 == 0:
            t.add(at, kick(0.2), 0.45)
        if b % 4 == 3:
            t.add(at, wood(820, 0.07), 0.25)
        for e in (0, 1):
            t.add(at + e * beat / 2, noise(rnd, 0.05, decay=0.012, highpass=5500), 0.08 if e else 0.05)
    return t.data


SOUNDS = (
    # name, render, is music
    ("bgm", bgm, True),
    ("buildBGM", build_bgm, True),
    ("addpeople", addpeople, False),
    ("reducepeople-rev", reducepeople, False),
    ("changecolor", changecolor, False),
    ("click", click, False),
    ("hit-rev", hit, False),
    ("income", income, False),
    ("startunits", startunits, False),
    ("multichoice", multichoice, False),
    ("spin", spin, False),
    ("stage", stage, False),
    ("unlockskin", unlockskin, False),
    ("build", build, False),
    ("walk", walk, False),
    ("battle", battle, False),
    ("win", win, False),
    ("cannon", cannon, False),
    ("blockhit", blockhit, False),
    ("coin", coin, False),
)


def gated_rms(samples):
    """RMS over the audible part only, so a short hit and a long bed compare fairly."""
    peak = max(abs(s) for s in samples) or 1.0
    loud = [s for s in samples if abs(s) > peak * 0.05] or samples
    return math.sqrt(sum(s * s for s in loud) / len(loud))


def normalise(samples, rms_db):
    rms = gated_rms(samples)
    peak = max(abs(s) for s in samples)
    if peak == 0:
        return samples
    gain = min(10 ** (rms_db / 20) / rms, PEAK_CEILING / peak)
    return [s * gain for s in samples]


def write_wav(path, samples):
    frames = b"".join(struct.pack("<h", max(-32767, min(32767, int(round(s * 32767))))) for s in samples)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)


def main():
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    out_dir = os.path.join(root, "assets", "sounds")
    os.makedirs(out_dir, exist_ok=True)
    total = 0
    for name, render, is_music in SOUNDS:
        samples = normalise(render(rng_for(name)), MUSIC_RMS_DB if is_music else EFFECT_RMS_DB)
        path = os.path.join(out_dir, name + ".wav")
        write_wav(path, samples)
        size = os.path.getsize(path)
        total += size
        peak = max(abs(s) for s in samples)
        print(f"{name + '.wav':22} {len(samples) / RATE:6.2f} s {size / 1024:7.1f} KiB  "
              f"peak {20 * math.log10(peak):6.1f} dBFS  rms {20 * math.log10(gated_rms(samples)):6.1f} dBFS")
    print(f"total {total / 1024:.1f} KiB in {out_dir}")


if __name__ == "__main__":
    sys.exit(main())
