#!/usr/bin/env python3
"""The warm start to level 1, measured as the game logs it: the time from the process start to the first frame
past the loading bar ("First frame past the loading bar drawn N ms after the start"), over several runs, with the
moments of the log between (the window open, the scene loaded, the grid started and complete, the level opened)
told from the process start too, so that a change shows where its time went.

    benchmarks/StartTime/measure.py [--runs N] [--level L] [VARIANT ...]

A VARIANT is NAME=PROGRAM (a glimmer executable, or a build folder holding one), optionally followed by
environment settings: NAME=PROGRAM,VAR=VALUE,VAR=VALUE. Without one, the build of this checkout is measured. The
variants take turns, run by run, so that a load that changes while they run weighs on each alike; each has its
own data folder, warmed by a first run that is not counted (it paints the art cache). The load average is told
before and after. Needs Xvfb (each run opens its own, as the window tests do).
"""
import argparse, os, re, shutil, statistics, subprocess, sys, tempfile
from datetime import datetime

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
DEFAULT = os.path.join(ROOT, "src/GlimmerDrift.Desktop/bin/Release/net10.0/glimmer")
FIRST = re.compile(r"^(\S+ \S+) INFO  \[DesktopHost\.Run\] First frame past the loading bar drawn (\d+) ms after the start")
# The moments told, each the first log line that matches after the run's version line.
MOMENTS = [
    ("version", re.compile(r"\[VersionManager\.LogCurrentVersion\]")),
    ("window", re.compile(r"\[DesktopHost\.Open\] Window")),
    ("scene", re.compile(r"\[SceneManager\.LoadScene\] 01\.GameScene")),
    ("grid", re.compile(r"\[CellMaker\.Co_CreateGrid\] Loading Start")),
    ("level", re.compile(r"\[GameManager\.GameStart\] Level")),
]


def stamp(text):
    return datetime.strptime(text, "%Y-%m-%d %H:%M:%S.%f")


def one_run(program, env, data, level, screen):
    log = os.path.join(data, "glimmer.log")
    if os.path.exists(log):
        os.remove(log)
    cmd = ["xvfb-run", "-a", "-s", f"-screen 0 {screen}", program, "--data-dir", data, "--level", str(level), "--frames", "40"]
    subprocess.run(cmd, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120, check=False)
    lines = open(log, encoding="utf-8").read().splitlines() if os.path.exists(log) else []
    first = next((m for m in map(FIRST.match, lines) if m), None)
    if first is None:
        return None
    total = int(first.group(2))
    start = stamp(first.group(1)).timestamp() * 1000 - total
    marks = {}
    for name, pattern in MOMENTS:
        for line in lines:
            if pattern.search(line):
                marks[name] = stamp(line[:23]).timestamp() * 1000 - start
                break
    marks["shown"] = total
    return marks


def load():
    try:
        return open("/proc/loadavg").read().split()[0]
    except OSError:
        return "?"


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--runs", type=int, default=7)
    ap.add_argument("--level", type=int, default=1)
    ap.add_argument("--screen", default="1280x1024x24")
    ap.add_argument("variants", nargs="*")
    a = ap.parse_args()
    variants = []
    for spec in a.variants or [f"build={DEFAULT}"]:
        name, _, rest = spec.partition("=")
        parts = rest.split(",")
        program = parts[0]
        if os.path.isdir(program):
            program = os.path.join(program, "glimmer")
        if not os.access(program, os.X_OK):
            sys.exit(f"measure.py: {program} is not a program that can be run")
        env = dict(os.environ)
        for setting in parts[1:]:
            k, _, v = setting.partition("=")
            env[k] = v
        variants.append((name, program, env, tempfile.mkdtemp(prefix=f"start-{name}-")))
    print(f"load average before: {load()}")
    for name, program, env, data in variants:
        one_run(program, env, data, a.level, a.screen)
    results = {name: [] for name, *_ in variants}
    for i in range(a.runs):
        for name, program, env, data in variants:
            marks = one_run(program, env, data, a.level, a.screen)
            if marks is None:
                print(f"run {i + 1} {name}: no first-frame line in the log")
                continue
            results[name].append(marks)
            print(f"run {i + 1} {name}: " + "  ".join(f"{k} {v:.0f}" for k, v in marks.items()), flush=True)
    print(f"load average after: {load()}")
    for name, *_ in variants:
        runs = results[name]
        if not runs:
            continue
        cols = [k for k in runs[0] if all(k in r for r in runs)]
        med = {k: statistics.median(r[k] for r in runs) for k in cols}
        shown = sorted(r["shown"] for r in runs)
        print(f"{name}: first frame past the loading bar median {med['shown']:.0f} ms ({shown[0]:.0f}-{shown[-1]:.0f}, {len(runs)} runs); "
              + "medians from the start: " + ", ".join(f"{k} {med[k]:.0f}" for k in cols if k != "shown"))
    for *_, data in variants:
        shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    main()
