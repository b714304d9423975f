"""Reads 16-bit stereo 44,100 Hz samples from a FIFO at the real rate and reports their loudness per phase.

The writer (the game, through scripts/sound/alsa-capture.conf) blocks while the FIFO is full, so reading at the
real rate paces it like a sound card. Each SIGUSR1 starts a new phase, each SIGUSR2 a gap that is not reported
(while a change takes effect); at the end of the stream one line per
phase gives its length in seconds, its RMS level and its peak in dB below full scale (-inf for silence). A second
argument names a file that keeps the whole stream (raw 16-bit stereo at 44,100 Hz) for a closer look.
"""
import array
import math
import signal
import sys
import time

RATE, CHANNELS, WIDTH = 44100, 2, 2
CHUNK_FRAMES = 2205  # 50 ms

phases = [[0, 0.0, 0, True]]  # samples, sum of squares, peak, reported


def next_phase(*_):
    phases.append([0, 0.0, 0, True])


def gap(*_):
    phases.append([0, 0.0, 0, False])


def db(value):
    return "-inf" if value <= 0 else f"{20 * math.log10(value):.1f}"


def main(path, keep=None):
    signal.signal(signal.SIGUSR1, next_phase)
    signal.signal(signal.SIGUSR2, gap)
    kept = open(keep, "wb") if keep else None
    with open(path, "rb", buffering=0) as fifo:
        start = time.monotonic()
        read_frames = 0
        pending = b""
        while True:
            data = fifo.read(CHUNK_FRAMES * CHANNELS * WIDTH)
            if not data:
                break
            pending += data
            if kept:
                kept.write(data)
            usable = len(pending) - len(pending) % WIDTH
            samples = array.array("h", pending[:usable])
            pending = pending[usable:]
            phase = phases[-1]
            phase[0] += len(samples)
            phase[1] += sum(s * s for s in samples)
            phase[2] = max(phase[2], max((abs(s) for s in samples), default=0))
            read_frames += len(samples) // CHANNELS
            # Hold the pace: never more than the real time since the start.
            ahead = read_frames / RATE - (time.monotonic() - start)
            if ahead > 0:
                time.sleep(ahead)
    if kept:
        kept.close()
    for i, (count, squares, peak, _) in enumerate(p for p in phases if p[3]):
        rms = math.sqrt(squares / count) / 32768 if count else 0
        print(f"phase {i}: {count / CHANNELS / RATE:.1f} s, rms {db(rms)} dBFS, peak {db(peak / 32768)} dBFS")


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2] if len(sys.argv) > 2 else None)
