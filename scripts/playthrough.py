#!/usr/bin/env python3
"""Play the shipped levels in the real game window with real X pointer and key events, as a new player would.

The game runs under an Xvfb display of its own, on a fresh data folder, at 540 x 960 (half the simulated phone
screen of `glimmer sim`, so a point of the simulation's screen is a window pixel at half its coordinates). The
first start lands in level 1; each later level is reached from the clear window's Next or, after every odd level,
by closing the clear window for the map and tapping the next level there and Play in its start window.

The window in front is read from the game's log, where every window is announced, and answered as a player who
wants to play on would: Collect in a first-clear reward window, Later in the rating and opinion requests, the
tutorials' buttons (the back key presses them), Give up and then Close when a level runs out of shots (the map then
offers the level again), the back key in a pause the game took when the window lost the focus. Each new kind of
window is screenshotted once.

Each shot is chosen as a player would: the launcher's colour is read from the game's log, the level as it stands
is rebuilt in the headless simulation from the shots fired so far in the window (colour and the cell each one
landed in, both from the log), and `glimmer sim --advise C` names the solver's best reachable shot for that colour
with the point to aim at. The shot is then aimed by pressing near that point, dragging onto it and releasing.
The game's random generator is seeded from the clock, so the window's colours cannot be made the simulation's;
replaying what the window really did keeps the simulated grid the window's own.

Per level it prints one line (cleared, failed or stuck, the shots used, the seconds taken, how the level was
reached and the retries) and at the end a Markdown table; screenshots of a few moments go to the output folder.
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


def play_seeds(text):
    """The seeds this play's reseeds took so far (the level set's, then each camera settle's), as the log names them."""
    since = text[text.rfind("[GameManager.LevelInitialize]"):]
    return re.findall(r"\[(?:GameManager\.LevelInitialize|CellManager\.CellBoxPositionSet)\] seed (-?\d+)", since)


def advise(level, history, colour, seeds=()):
    # The window's seeds make the simulation's random choices (the launcher's next colours, the cells a colour or
    # glue bomb picks) the window's own, so the rebuilt grid stays the window's through them.
    reseeds = ["--reseeds", ",".join(seeds)] if seeds else []
    line = subprocess.run(GLIMMER + ["sim", "--level", os.path.join(LEVELS, f"LevelData_{level}.csv"),
                           "--advise", str(colour)] + reseeds + history, capture_output=True, text=True, timeout=120)
    if line.returncode != 0:
        return None, line.stderr.strip()
    advice = json.loads(line.stdout.strip().splitlines()[-1])
    return advice, ""


def play_level(game, level, shots_dir, snap_at, look):
    """Fire shots until the level is cleared or fails. Returns (outcome, shots, note)."""
    start_text = f"===== GAME START : {level} ====="
    if not game.wait(lambda t: f"Level {level} open" in t, 60):
        return "stuck", 0, "the level did not open"
    history, fired, misses, note = [], 0, 0, ""
    clear_text, fail_scenes = f"===== GAME CLEAR : {level} =====", ("fail", "out_of_shot", "more_bubble")

    def cleared(t):
        # Only this play's clear counts (a log taken up again holds earlier plays of the level).
        return clear_text in t[t.rfind(start_text):]
    while True:
        text = game.log()
        if cleared(text):
            return "cleared", fired, note
        scene = last_scene(text)
        if scene in fail_scenes:
            return "failed", fired, f"the {scene} window opened"
        if scene.startswith("tutorial") or scene.startswith("hint"):
            # A tutorial opens on the level that brings a new kind or item: its button (the back key presses it)
            # closes it. An item's "Try it!" leaves a pop-up over the field ("free in this level"), which a tap
            # anywhere sends away; the rainbow's pop-up is announced as "tutorialSplash" and takes the back key.
            look(scene)
            time.sleep(0.8)
            before = scene_lines(game.log())
            game.key("Escape")
            game.wait(lambda t: scene_lines(t) > before, 3)
            if scene.startswith("tutorial_") and last_scene(game.log()) == "in_game":
                time.sleep(1.0)  # the pop-up slides in
                look("item_popup")
                game.click(*BUTTONS["item_popup"])
                time.sleep(0.8)
            continue
        if scene == "main" or scene == "mission":
            return "stuck", fired, f"the {scene} window is in front during play"
        if scene == "pause":
            # The window lost the focus (the game pauses then, as a phone does in the background): back to play.
            game.key("Escape")
            game.wait(lambda t: last_scene(t) != "pause", 3)
            time.sleep(0.8)
            continue
        # Only this level's lines count: right after the level opens, the last swap logged is still the previous
        # level's, until the launcher's first colours come in.
        colour = last_colour(text[text.rfind(start_text):])
        if colour is None:
            time.sleep(0.2)
            misses += 1
            if misses > 100:
                return "stuck", fired, "no launcher colour in the log"
            continue
        advice, error = advise(level, history, colour, play_seeds(text))
        if advice is None:
            return "stuck", fired, f"the simulation refused the window's shots {' '.join(history)}: " + error
        if advice.get("advice") is None:
            # The simulation may already have cleared the level with the shots so far while the window is still
            # resolving the last turn: wait for the window's clear before calling it stuck.
            if game.wait(lambda t: cleared(t), 15):
                continue
            return "stuck", fired, "no reachable cell"
        ax, ay = advice["aim"][0] * SIM_SCALE, advice["aim"][1] * SIM_SCALE
        shot_count = count(text, "[BubbleShooter.ShootBubble]")
        game.focus()
        game.drag((ax, ay + 30), (ax, ay))
        if not game.wait(lambda t: count(t, "[BubbleShooter.ShootBubble]") > shot_count or cleared(t), 4):
            misses += 1
            if misses > 12:
                return "stuck", fired, "drags fired nothing"
            continue
        text = game.log()
        if count(text, "[BubbleShooter.ShootBubble]") == shot_count:
            continue  # the level was cleared by the turn before, and this drag fired nothing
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
        game.wait(lambda t: count(t, "[BubbleShooter.ChangeFinish]") > swaps or cleared(t)
                  or last_scene(t) in fail_scenes, 30)
        time.sleep(0.2)


# Where each window's buttons are in the 540 x 960 window: the canvas is 1080 x 1920 units at half scale, centred,
# so a button at canvas (x, y) from the centre (its panel's place added) is at window pixel (270 + x/2, 480 - y/2).
BUTTONS = {
    "clear_next": (377, 665),     # the clear window's Next, canvas (215, -370)
    "clear_close": (480, 265),    # the clear window's close cross, canvas (420, 430): leaves for the map
    "reward": (270, 640),         # the first-clear reward window's Collect, canvas (0, -320)
    "rate": (167, 610),           # the rating request's Later, canvas (-205, -260)
    "opinion": (167, 610),        # the opinion request's Later, canvas (-205, -260)
    "mission": (270, 695),        # the level start window's Play, canvas (0, -430)
    "fail": (270, 680),           # the fail window's Close, canvas (0, -400): leaves for the map
    "out_of_shot": (270, 710),    # the out-of-shots offer's Give up, canvas (0, -460)
    "item_popup": (270, 715),     # the item tutorial's pop-up ("free in this level"), canvas (0, -470)
}
# Across-the-screen place of each level button of a map cell (canvas units; level n is button (n + 1) mod 8).
MAP_BUTTON_X = [0, 170, 290, 170, 0, -170, -290, -170]
SHORTCUT = (270, 893)  # the shortcut to the next level at the foot of the map


class Looker:
    """Takes one screenshot of each kind of window the first time it is in front."""

    def __init__(self, game, out):
        self.game, self.out, self.seen = game, out, set()

    def __call__(self, scene, note=""):
        if not self.out or scene in self.seen:
            return
        self.seen.add(scene)
        time.sleep(1.0)  # the window slides in
        self.game.screenshot(os.path.join(self.out, f"window-{scene}{note}.png"))


def scene_lines(text):
    return text.count("[SDKManager.SendAnalytics_I_Scene]")


def press_until_moved(game, point, seconds=2.5, tries=6):
    """Tap a button until the game announces another window (a window takes taps only once it is in place)."""
    for _ in range(tries):
        before = scene_lines(game.log())
        game.click(*point)
        if game.wait(lambda t: scene_lines(t) > before, seconds):
            return True
    return False


def back_until_moved(game, seconds=2.5, tries=6):
    for _ in range(tries):
        before = scene_lines(game.log())
        game.key("Escape")
        if game.wait(lambda t: scene_lines(t) > before, seconds):
            return True
    return False


def tap_level_on_map(game, level):
    """On the map, tap level `level`'s button (its column on the winding path, a little below the middle), or,
    when no tap there opens a start window, the shortcut at the foot of the map. Returns how it was reached."""
    time.sleep(1.5)  # the fade clears off the map and the panels come in
    x = 270 + MAP_BUTTON_X[(level + 1) % 8] / 2
    for point, how in [((x, y), "the map's level button") for y in (640, 605, 675, 570, 710)] + [(SHORTCUT, "the map's shortcut")]:
        text = game.log()
        if last_scene(text) != "main":
            return None
        before = count(text, "[SDKManager.SendAnalytics_I_Scene] mission")
        game.click(*point)
        if game.wait(lambda t: count(t, "[SDKManager.SendAnalytics_I_Scene] mission") > before, 1.2):
            return how
    return None


def advance(game, level, route, look, limit=150):
    """Lead the game from where it stands to the start of `level`, answering every window in front as a player who
    wants to play on would: the clear window's Next (route "next") or its close (route "map"), Collect in the reward
    window, Later in the rating and opinion requests, the level tapped on the map and Play in its start window,
    Give up in an out-of-shots offer and Close in the fail window. Returns (True, how reached) or (False, why)."""
    start_text = f"===== GAME START : {level} ====="
    starts = count(game.log(), start_text)
    how, until, last = [], time.time() + limit, None
    while time.time() < until:
        text = game.log()
        if count(text, start_text) > starts:
            return True, ", ".join(how) or "the first start"
        if game.proc.poll() is not None:
            return False, f"the game ended (exit {game.proc.returncode})"
        scene = last_scene(text)
        if scene == "clear":
            look("clear")
            if press_until_moved(game, BUTTONS["clear_next" if route == "next" else "clear_close"]):
                how.append("Next" if route == "next" else "the clear window's close")
        elif scene in ("reward", "rate", "opinion", "fail", "out_of_shot"):
            look(scene)
            if press_until_moved(game, BUTTONS[scene]):
                how.append({"reward": "Collect", "rate": "rating request: Later", "opinion": "opinion request: Later",
                            "fail": "fail window: Close", "out_of_shot": "Give up"}[scene])
        elif scene == "mission":
            look("mission")
            if press_until_moved(game, BUTTONS["mission"], 4):
                how.append("Play")
        elif scene == "main":
            # Next and Retry pass the main screen under the black fade on their way to the level: only a map that
            # stays in front is one to tap (a tap on a level starting would be a shot).
            lines = scene_lines(text)
            if game.wait(lambda t: scene_lines(t) > lines, 2.0):
                continue
            look("main")
            tapped = tap_level_on_map(game, level)
            if tapped:
                how.append(tapped)
        elif scene in ("game_ready", "in_game", ""):
            time.sleep(0.2)  # the fade, or the level being set up
        elif scene == "pause":
            back_until_moved(game)
        else:
            # Any other window (a thanks note, a tutorial met between levels): its back key closes it.
            look(scene)
            if back_until_moved(game):
                how.append(f"{scene}: back key")
        if scene != last:
            last = scene
    return False, f"level {level} did not start (the window in front: {last_scene(game.log()) or 'none'})"


def finish(game, look, limit=60):
    """After the last level: close the clear window for the map (collecting a reward on the way), as a player
    leaving would, so that the clear is saved. True once the map is in front."""
    until = time.time() + limit
    while time.time() < until:
        scene = last_scene(game.log())
        if scene == "main":
            time.sleep(1.5)  # the fade clears off the map
            return True
        if scene == "clear":
            press_until_moved(game, BUTTONS["clear_close"])
        elif scene == "reward":
            look("reward")
            press_until_moved(game, BUTTONS["reward"])
        else:
            time.sleep(0.2)
    return False


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--levels", type=int, default=44, help="play up to level N (default 44)")
    ap.add_argument("--from", dest="first", type=int, default=1,
                    help="the first level to play: above 1 the game is started on --data-dir, whose progress must reach it")
    ap.add_argument("--data-dir", help="the game's data folder (default: a fresh one, deleted at the end); kept when given")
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
    if args.first > 1 and not args.data_dir:
        sys.exit("playthrough: --from above 1 needs the --data-dir of the run that reached it")
    os.makedirs(args.out, exist_ok=True)
    data = args.data_dir or tempfile.mkdtemp(prefix="glimmer-playthrough-data-")
    os.makedirs(data, exist_ok=True)
    game = Game(data, [])
    look = Looker(game, args.out)
    rows, code = [], 0
    table_path = os.path.join(args.out, "table.md")

    def write_table():
        table = ["| Level | Outcome | Shots | Seconds | Reached by | Retries | Note |", "|---:|---|---:|---:|---|---:|---|"]
        table += [f"| {l} | {o} | {s} | {t:.0f} | {h} | {r} | {n} |" for l, o, s, t, h, r, n in rows]
        with open(table_path, "w") as f:
            f.write("\n".join(table) + "\n")
        return table

    try:
        if args.first == 1:
            if not game.wait(lambda t: "===== GAME START : 1 =====" in t, 90):
                sys.exit("playthrough: the first start did not land in level 1\n" + game.log()[-3000:])
            reached = "the first start"
        else:
            if not game.wait(lambda t: last_scene(t) == "main", 90):
                sys.exit("playthrough: the game did not open on the map\n" + game.log()[-3000:])
            ok, reached = advance(game, args.first, "map", look)
            if not ok:
                sys.exit(f"playthrough: {reached}")
            reached = "a restart, " + reached
        for level in range(args.first, args.levels + 1):
            began = time.time()
            outcome, shots, note = play_level(game, level, args.out, 3 if level in (1, 5, 12, 30, 44) else -1, look)
            tries = 1
            while outcome != "cleared" and tries <= args.retries:
                game.screenshot(os.path.join(args.out, f"level-{level}-{outcome}-{tries}.png"))
                print(f"level {level}: {outcome} in {shots} shots ({note}); trying again", flush=True)
                tries += 1
                if outcome == "failed":
                    # As a player: give up the offer, close the fail window, tap the level on the map, Play.
                    ok, why = advance(game, level, "map", look)
                else:
                    # Stuck in play: the game is started again on the same data folder and opens on the map.
                    game.restart()
                    # A start on saved progress opens on the map (announced as "main").
                    ok, why = (game.wait(lambda t: last_scene(t) == "main", 90), "the map did not open after a restart")
                    if ok:
                        ok, why = advance(game, level, "map", look)
                if not ok:
                    outcome, note = "stuck", why
                    break
                outcome, shots, note = play_level(game, level, args.out, -1, look)
            seconds = time.time() - began
            rows.append((level, outcome, shots, seconds, reached, tries - 1, note))
            write_table()
            print(f"level {level}: {outcome} in {shots} shots, {seconds:.0f} s, reached by {reached}, {tries - 1} retries {note}".rstrip(), flush=True)
            if outcome != "cleared":
                code = 1
                game.screenshot(os.path.join(args.out, f"level-{level}-{outcome}.png"))
                break
            if level == args.levels:
                # The clear is saved when its window closes: close it (and collect a reward) to see the map.
                if not finish(game, look):
                    print("playthrough: the last clear window did not lead to the map", flush=True)
                game.screenshot(os.path.join(args.out, f"map-after-level-{level}.png"))
                break
            if not game.wait(lambda t: count(t, "[GameManager.ShowGameClearWindow]") >= 1
                             and last_scene(t) == "clear", 60):
                rows.append((level + 1, "stuck", 0, 0, "", 0, "no clear window"))
                code = 1
                break
            time.sleep(1.0)  # the stars come in one by one
            if level in (2, 20):
                game.screenshot(os.path.join(args.out, f"clear-window-{level}.png"))
            # After an odd play of this session the clear window is closed and the map leads on; after an even one
            # Next does. The game counts the plays of a session and asks for a rating or an opinion on the way from
            # Next at the 10th, 20th, 30th and 40th, so each of those is met.
            plays = count(game.log(), "===== GAME START :")
            route = "map" if plays % 2 == 1 else "next"
            ok, reached = advance(game, level + 1, route, look)
            if not ok:
                rows.append((level + 1, "stuck", 0, 0, "", 0, reached))
                game.screenshot(os.path.join(args.out, f"level-{level + 1}-stuck.png"))
                code = 1
                break
    finally:
        game.close()
        with open(os.path.join(args.out, "glimmer.log"), "w") as f:
            f.write(game.log())
        if not args.data_dir:
            shutil.rmtree(data, ignore_errors=True)
    print("\n".join(write_table()))
    sys.exit(code)


if __name__ == "__main__":
    main()
