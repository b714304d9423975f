#!/usr/bin/env python3
"""Play the shipped levels 1..N in the real game window with real X pointer and key events.

The game runs under an Xvfb display of its own, on a fresh data folder, at 540 x 960 (half the simulated phone
screen of `glimmer sim`, so a point of the simulation's screen is a window pixel at half its coordinates). The
first start lands in level 1; each later level is reached from the clear window's Next or, after every odd level,
by leaving the clear window for the map and tapping the next level there and Play in its start window.

Each shot is chosen as a player would: the launcher's colour is read from the game's log, the level as it stands
is rebuilt in the headless simulation from the shots fired so far in the window (colour and the cell each one
landed in, both from the log), and `glimmer sim --advise C` names the solver's best reachable shot for that colour
with the point to aim at. The shot is then aimed by pressing near that point, dragging onto it and releasing.
The game's random generator is seeded from the clock, so the window's colours cannot be made the simulation's;
replaying what the window really did keeps the simulated grid the window's own.

Per level it prints one line (cleared, failed or stuck, the shots used and the seconds taken) and at the end a
Markdown table; screenshots of a few moments go to the output folder.
"""
import argparse
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
# The program: the built executable, or with --glimmer a glimmer.dll run by dotnet (as the window tests do).
GLIMMER = [os.path.join(ROOT, "src/GlimmerDrift.Desktop/bin/Release/net10.0/glimmer")]
LEVELS = os.path.join(ROOT, "src/GlimmerDrift/data/LevelData")
COLOURS = ["Red", "Yellow", "Green", "Sky", "Blue", "Pink"]
WIDTH, HEIGHT = 540, 960
SIM_SCALE = 0.5  # window pixels per simulated-screen pixel


class Game:
    def __init__(self, data_dir, extra):
        self.data = data_dir
        # Xvfb picks a free display number itself and writes it to the pipe once it is ready.
        read, write = os.pipe()
        self.xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, pass_fds=(write,))
        os.close(write)
        with os.fdopen(read) as pipe:
            self.display = ":" + pipe.readline().strip()
        self.env = dict(os.environ, DISPLAY=self.display, NO_COLOR="1")
        self.extra = extra
        self.start()

    def start(self):
        self.proc = subprocess.Popen(GLIMMER + ["--data-dir", self.data, "--window", f"{WIDTH}x{HEIGHT}",
                                      "--language", "en", "--show-log"] + self.extra,
                                     env=self.env, stdout=subprocess.DEVNULL,
                                     stderr=open(os.path.join(self.data, "stderr.txt"), "a"))
        self.window = self.xdo("search", "--sync", "--onlyvisible", "--name", "Glimmer Drift Saga").split()[0]
        geo = dict(l.split("=") for l in self.xdo("getwindowgeometry", "--shell", self.window).split())
        self.origin = (int(geo["X"]), int(geo["Y"]))
        self.xdo("windowfocus", "--sync", self.window)

    def xdo(self, *args):
        return subprocess.run(["xdotool", *args], env=self.env, check=True, capture_output=True, text=True,
                              timeout=30).stdout

    def log(self):
        try:
            with open(os.path.join(self.data, "glimmer.log"), encoding="utf-8", errors="replace") as f:
                return f.read()
        except FileNotFoundError:
            return ""

    def wait(self, condition, seconds):
        until = time.time() + seconds
        while True:
            text = self.log()
            if condition(text):
                return True
            if time.time() > until:
                return False
            time.sleep(0.1)

    def move(self, x, y):
        self.xdo("mousemove", "--sync", str(self.origin[0] + int(x)), str(self.origin[1] + int(y)))

    def click(self, x, y):
        self.move(x, y)
        self.xdo("mousedown", "1")
        time.sleep(0.08)  # the game reads the button once a frame: hold it over a few
        self.xdo("mouseup", "1")

    def drag(self, start, end, steps=8):
        self.move(*start)
        self.xdo("mousedown", "1")
        time.sleep(0.08)
        for i in range(1, steps + 1):
            self.move(start[0] + (end[0] - start[0]) * i / steps, start[1] + (end[1] - start[1]) * i / steps)
            time.sleep(0.03)
        time.sleep(0.12)
        self.xdo("mouseup", "1")

    def focus(self):
        # Without a window manager the focus can be refused for a moment (the window just being remapped);
        # the game's own pause on a lost focus is dealt with by the player's loop.
        subprocess.run(["xdotool", "windowfocus", "--sync", self.window], env=self.env, capture_output=True, timeout=30)

    def key(self, name):
        self.focus()
        self.xdo("key", name)

    def screenshot(self, path):
        """F12 writes the frame to the data folder; the newest such file is moved to path."""
        before = set(f for f in os.listdir(self.data) if f.startswith("screenshot-"))
        self.key("F12")
        until = time.time() + 10
        while time.time() < until:
            new = [f for f in os.listdir(self.data) if f.startswith("screenshot-") and f not in before]
            if new:
                time.sleep(0.3)
                shutil.move(os.path.join(self.data, new[0]), path)
                return True
            time.sleep(0.1)
        return False

    def restart(self):
        """Quit the game and start it again on the same data folder: the progress so far is kept."""
        self.proc.terminate()
        self.proc.wait(20)
        os.replace(os.path.join(self.data, "glimmer.log"), os.path.join(self.data, f"glimmer-{time.time():.0f}.log"))
        self.start()

    def close(self):
        for p in (self.proc, self.xvfb):
            if p.poll() is None:
                p.terminate()
                try:
                    p.wait(10)
                except subprocess.TimeoutExpired:
                    p.kill()


def count(text, what):
    return text.count(what)


def last_colour(text):
    """The launcher's current colour as the log last reported it (a swap's end or a correction)."""
    found = None
    for m in re.finditer(r"\[BubbleShooter\.(?:ChangeFinish|ColorSet)\] (\w+) - (\w+)", text):
        found = m.group(1)
    return COLOURS.index(found) if found in COLOURS else None


def last_scene(text):
    found = re.findall(r"\[SDKManager\.SendAnalytics_I_Scene\] (\S+)", text)
    return found[-1] if found else ""


def advise(level, history, colour):
    line = subprocess.run(GLIMMER + ["sim", "--level", os.path.join(LEVELS, f"LevelData_{level}.csv"),
                           "--advise", str(colour)] + history, capture_output=True, text=True, timeout=120)
    if line.returncode != 0:
        return None, line.stderr.strip()
    advice = json.loads(line.stdout.strip().splitlines()[-1])
    return advice, ""


def play_level(game, level, shots_allowed_max, shots_dir, snap_at):
    """Fire shots until the level is cleared or fails. Returns (outcome, shots, note)."""
    start_text = f"===== GAME START : {level} ====="
    if not game.wait(lambda t: f"Level {level} open" in t, 60):
        return "stuck", 0, "the level did not open"
    history, fired, misses, note = [], 0, 0, ""
    clear_text, fail_scenes = f"===== GAME CLEAR : {level} =====", ("fail", "out_of_shot", "more_bubble")
    while True:
        text = game.log()
        if clear_text in text:
            return "cleared", fired, note
        scene = last_scene(text)
        if scene in fail_scenes:
            return "failed", fired, f"the {scene} window opened"
        if scene.startswith("tutorial") or scene.startswith("hint"):
            # A tutorial opens on the level that brings a new kind or item: the back key closes it.
            time.sleep(0.8)
            game.key("Escape")
            game.wait(lambda t: last_scene(t) != scene, 3)
            continue
        if scene == "pause":
            # The window lost the focus (the game pauses then, as a phone does in the background): back to play.
            game.key("Escape")
            game.wait(lambda t: last_scene(t) != "pause", 3)
            time.sleep(0.8)
            continue
        colour = last_colour(text)
        if colour is None:
            time.sleep(0.2)
            misses += 1
            if misses > 100:
                return "stuck", fired, "no launcher colour in the log"
            continue
        advice, error = advise(level, history, colour)
        if advice is None:
            return "stuck", fired, "the simulation refused the window's shots: " + error
        if advice.get("advice") is None:
            # The simulation may already have cleared the level with the shots so far while the window is still
            # resolving the last turn: wait for the window's clear before calling it stuck.
            if game.wait(lambda t: clear_text in t, 15):
                continue
            return "stuck", fired, "no reachable cell"
        ax, ay = advice["aim"][0] * SIM_SCALE, advice["aim"][1] * SIM_SCALE
        shot_count = count(text, "[BubbleShooter.ShootBubble]")
        game.focus()
        game.drag((ax, ay + 30), (ax, ay))
        if not game.wait(lambda t: count(t, "[BubbleShooter.ShootBubble]") > shot_count or clear_text in t, 4):
            misses += 1
            if misses > 12:
                return "stuck", fired, "drags fired nothing"
            continue
        text = game.log()
        shot_lines = re.findall(r"\[BubbleShooter\.ShootBubble\] CELL_(\d+)", text)
        landed = shot_lines[-1] if shot_lines else str(advice["cell"])
        if landed != str(advice["cell"]):
            note = "the window's guide chose another cell than the solver at times"
        history.append(f"{colour}@{landed}")
        fired += 1
        if fired == snap_at and shots_dir:
            game.screenshot(os.path.join(shots_dir, f"level-{level}-shot-{fired}.png"))
        # The shot is over when the launcher is readied again and its swap has ended with the new colours logged
        # (or the level ends).
        swaps = count(text, "[BubbleShooter.ChangeFinish]")
        game.wait(lambda t: count(t, "[BubbleShooter.ChangeFinish]") > swaps or clear_text in t
                  or last_scene(t) in fail_scenes, 30)
        time.sleep(0.2)


def open_from_map(game, level):
    """On the map, tap the next level (found by trying points around the map's centre) and Play."""
    if not game.wait(lambda t: f"The map shows level {level} next" in t, 30):
        return False
    time.sleep(1.5)  # the fade clears off the map
    opened = lambda t: count(t, "[SDKManager.SendAnalytics_I_Scene] mission")
    # The map opens with the next level a little below the middle; its place on the winding path differs from
    # level to level. The last point is the shortcut button at the foot of the map, which opens the same window.
    points = [(x, y) for y in (640, 600, 680) for x in (270, 356, 184, 420, 120)] + [(270, 893)]
    for x, y in points:
            before = opened(game.log())
            game.click(x, y)
            if game.wait(lambda t: opened(t) > before, 1.2):
                time.sleep(1.2)  # the start window slides in
                starts = count(game.log(), f"===== GAME START : {level} =====")
                for _ in range(5):
                    game.click(270, 695)
                    if game.wait(lambda t: count(t, f"===== GAME START : {level} =====") > starts, 4):
                        return True
                return False
    return False


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--levels", type=int, default=44, help="play levels 1..N (default 44)")
    ap.add_argument("--out", default=os.path.join(tempfile.gettempdir(), "glimmer-playthrough"),
                    help="folder for screenshots and the table")
    ap.add_argument("--glimmer", help="the program to run: an executable or glimmer.dll (default: the Release build)")
    ap.add_argument("--level-dir", help="the level files (default: src/GlimmerDrift/data/LevelData)")
    ap.add_argument("--retries", type=int, default=2, help="new tries of a level that failed (default 2)")
    args = ap.parse_args()
    global GLIMMER, LEVELS
    if args.glimmer:
        GLIMMER = ["dotnet", args.glimmer] if args.glimmer.endswith(".dll") else [args.glimmer]
    if args.level_dir:
        LEVELS = args.level_dir
    if not os.path.isfile(GLIMMER[-1]):
        sys.exit(f"playthrough: build first (dotnet build GlimmerDrift.sln -c Release): {GLIMMER[-1]} is missing")
    if not os.path.isfile(os.path.join(LEVELS, "LevelData_1.csv")):
        sys.exit(f"playthrough: no level files in {LEVELS}")
    os.makedirs(args.out, exist_ok=True)
    data = tempfile.mkdtemp(prefix="glimmer-playthrough-data-")
    game = Game(data, [])
    rows, code = [], 0
    try:
        if not game.wait(lambda t: "===== GAME START : 1 =====" in t, 90):
            sys.exit("playthrough: the first start did not land in level 1\n" + game.log()[-3000:])
        for level in range(1, args.levels + 1):
            began = time.time()
            outcome, shots, note = play_level(game, level, 0, args.out, 3 if level in (1, 5, 12) else -1)
            tries = 1
            while outcome != "cleared" and tries <= args.retries:
                # Another go: the game is started again, lands on the map with this level next, and plays it anew.
                game.screenshot(os.path.join(args.out, f"level-{level}-{outcome}-{tries}.png"))
                print(f"level {level}: {outcome} in {shots} shots ({note}); trying again", flush=True)
                game.restart()
                tries += 1
                if not open_from_map(game, level):
                    outcome, note = "stuck", "the map did not open the level after a restart"
                    break
                outcome, shots, note = play_level(game, level, 0, args.out, -1)
            if tries > 1:
                note = (note + f"; cleared on try {tries}" if outcome == "cleared" else note).lstrip("; ")
            seconds = time.time() - began
            rows.append((level, outcome, shots, seconds, note))
            print(f"level {level}: {outcome} in {shots} shots, {seconds:.0f} s {note}".rstrip(), flush=True)
            if outcome != "cleared":
                code = 1
                game.screenshot(os.path.join(args.out, f"level-{level}-{outcome}.png"))
                break
            if level == args.levels:
                break
            if not game.wait(lambda t: count(t, "[GameManager.ShowGameClearWindow]") >= level, 60):
                rows.append((level + 1, "stuck", 0, 0, "no clear window"))
                code = 1
                break
            time.sleep(1.5)  # the stars come in one by one
            if level == 2:
                game.screenshot(os.path.join(args.out, "clear-window.png"))
            if level % 2 == 1:
                # To the map: the clear window's back key saves the clear and shows the map.
                saved = f"[GameManager.SaveClearData] Level : {level}"
                for _ in range(10):
                    game.key("Escape")
                    if game.wait(lambda t: saved in t, 2):
                        break
                if not open_from_map(game, level + 1):
                    rows.append((level + 1, "stuck", 0, 0, "the map did not open the level"))
                    game.screenshot(os.path.join(args.out, f"level-{level + 1}-map.png"))
                    code = 1
                    break
            else:
                saved = f"[GameManager.SaveClearData] Level : {level}"
                for _ in range(15):
                    game.click(377, 665)  # Next, canvas (215, -370) from the centre at half scale
                    if game.wait(lambda t: saved in t, 2):
                        break
                if not game.wait(lambda t: f"===== GAME START : {level + 1} =====" in t, 30):
                    rows.append((level + 1, "stuck", 0, 0, "Next did not start the level"))
                    code = 1
                    break
    finally:
        game.close()
        with open(os.path.join(args.out, "glimmer.log"), "w") as f:
            f.write(game.log())
        shutil.rmtree(data, ignore_errors=True)
    table = ["| Level | Outcome | Shots | Seconds | Note |", "|---:|---|---:|---:|---|"]
    table += [f"| {l} | {o} | {s} | {t:.0f} | {n} |" for l, o, s, t, n in rows]
    with open(os.path.join(args.out, "table.md"), "w") as f:
        f.write("\n".join(table) + "\n")
    print("\n".join(table))
    sys.exit(code)


if __name__ == "__main__":
    main()
