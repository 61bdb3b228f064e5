#!/usr/bin/env python3
"""Start-up, scene-switch and memory figures of the real window, side by side with the floor.

The floor is bench/Scoopworks.Floor: the same window, one cleared frame, nothing else. Both are timed as published
(self-contained, composite ReadyToRun: what a parent installs), or with --build release as plain Release builds
run through dotnet. Runs alternate between the floor and the game so that a busy machine affects both alike;
medians are printed.

    python3 bench/window-figures.py              5 runs of each start-up figure, one chapter-1 play for memory
    python3 bench/window-figures.py --runs 10 --memory-runs 3
    python3 bench/window-figures.py --no-memory  start-up only (the chapter play, for memory and switches, takes minutes)
    python3 bench/window-figures.py --cold-scene s1_Warehouse --no-memory   adds the first cold visit to a scene
    python3 bench/window-figures.py --build release --no-memory             the plain Release builds

Warm launches find the art cache and the progress file of an earlier run, as every launch after a player's first
does; cold ones find neither, as the first does. The chapter play is measured warm: one unmeasured play of chapter 1 first fills the art cache for every scene it
visits (a cache filled by the menu alone would time the first rasterizing of each scene, not a switch).

Needs xvfb-run (Debian: xvfb) and /usr/bin/time (Debian: time). The screen is 1920x1080x24 under Xvfb.
"""
import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SCREEN = "-screen 0 1920x1080x24"


def build(kind):
    """The commands that start the game and the floor, built the same way: 'published' is what a player installs
    (self-contained, ReadyToRun, packaging/publish.sh), 'release' the plain Release build run through dotnet."""
    if kind == "published":
        subprocess.run(["bash", "packaging/publish.sh", "linux-x64"], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)
        floor_dir = os.path.join(ROOT, "publish", "floor-linux-x64")
        subprocess.run(["dotnet", "publish", "bench/Scoopworks.Floor", "-c", "Release", "-r", "linux-x64", "--self-contained",
                        "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", "-o", floor_dir, "-nologo", "-v", "quiet"], cwd=ROOT, check=True,
                       stdout=subprocess.DEVNULL)
        return [os.path.join(ROOT, "publish/linux-x64/Scoopworks")], [os.path.join(floor_dir, "Scoopworks.Floor")]
    for project in ("src/Scoopworks.Desktop", "bench/Scoopworks.Floor"):
        subprocess.run(["dotnet", "build", project, "-c", "Release", "-nologo", "-v", "quiet"], cwd=ROOT, check=True,
                       stdout=subprocess.DEVNULL)
    game = os.path.join(ROOT, "src/Scoopworks.Desktop/bin/Release/net10.0/Scoopworks.dll")
    floor = os.path.join(ROOT, "bench/Scoopworks.Floor/bin/Release/net10.0/Scoopworks.Floor.dll")
    return ["dotnet", game], ["dotnet", floor]


def silent_sound():
    conf = os.path.join(tempfile.mkdtemp(prefix="alsa-"), "asound.conf")
    with open(conf, "w") as f:
        f.write("pcm.!default { type null }\n")
    return conf


def run(cmd, env):
    """Runs a command in a fresh Xvfb; returns (stdout+stderr, peak resident MiB)."""
    # The cold runs write tens of megabytes of cache; what the kernel still has to write back would otherwise slow
    # whichever run comes next, the floor's or the game's.
    os.sync()
    full = ["/usr/bin/time", "-f", "peak-kib %M", "xvfb-run", "-a", "-s", SCREEN] + cmd
    p = subprocess.run(full, env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    out = p.stdout
    if p.returncode != 0:
        sys.exit(f"window-figures: {' '.join(cmd)} failed ({p.returncode}):\n{out[-2000:]}")
    peak = [int(x) for x in re.findall(r"peak-kib (\d+)", out)]
    return out, (peak[-1] / 1024.0 if peak else float("nan"))


def first_frame(text):
    m = re.search(r"first frame after (\d+) ms", text)
    return float(m.group(1)) if m else float("nan")


def game_env(base, cache):
    env = dict(base)
    env["XDG_CACHE_HOME"] = cache
    return env


def game_log(data):
    path = os.path.join(data, "scoopworks.log")
    return open(path, encoding="utf-8", errors="replace").read() if os.path.exists(path) else ""


def worst_interval(log):
    m = re.search(r"frame interval median [\d.]+ ms, 95% ([\d.]+) ms(?:, worst ([\d.]+) ms)?", log)
    if not m:
        return float("nan")
    return float(m.group(2) or m.group(1))


def switches(log):
    """Lines the window writes at the first drawn frame of each newly loaded scene."""
    return [(a, b, float(ms)) for a, b, ms in re.findall(r"scene switch '([^']*)' -> '([^']*)': (\d+(?:\.\d+)?) ms", log)]


def med(xs):
    xs = [x for x in xs if x == x]
    return statistics.median(xs) if xs else float("nan")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=5)
    ap.add_argument("--memory-runs", type=int, default=1)
    ap.add_argument("--no-memory", action="store_true")
    ap.add_argument("--cold-scene", metavar="SCENE", help="also time launching straight into SCENE for one frame with an empty cache (wall time)")
    ap.add_argument("--build", choices=("published", "release"), default="published",
                    help="time the installable build (default) or the plain Release build")
    args = ap.parse_args()

    game, floor = build(args.build)
    base = dict(os.environ)
    base["ALSA_CONFIG_PATH"] = silent_sound()
    work = tempfile.mkdtemp(prefix="figures-")
    warm_cache = os.path.join(work, "warm-cache")
    os.makedirs(warm_cache)

    # One run fills the warm cache (art and sound) before anything is timed.
    run(game + ["--frames", "120", "--data-dir", os.path.join(work, "prime")], game_env(base, warm_cache))

    rows = {"floor": [], "warm": [], "cold": [], "cold worst interval": [], "floor memory": [], "menu memory": [],
            "floor wall": [], "scene wall": []}
    switch_ms = {}
    for i in range(args.runs):
        out, peak = run(floor + ["1"], base)
        rows["floor"].append(first_frame(out))
        rows["floor memory"].append(peak)

        # Warm is a launch after the first: the art cache and the player's progress are both there.
        data = os.path.join(work, f"warm-{i}")
        os.makedirs(data)
        shutil.copy(os.path.join(work, "prime", "progress.json"), data)
        run(game + ["--frames", "2", "--data-dir", data], game_env(base, warm_cache))
        rows["warm"].append(first_frame(game_log(data)))

        data = os.path.join(work, f"cold-{i}")
        cold = os.path.join(work, f"cold-cache-{i}")
        out, peak = run(game + ["--frames", "240", "--data-dir", data], game_env(base, cold))
        log = game_log(data)
        rows["cold"].append(first_frame(log))
        rows["cold worst interval"].append(worst_interval(log))
        rows["menu memory"].append(peak)
        shutil.rmtree(cold, ignore_errors=True)

        if args.cold_scene:
            start = time.monotonic()
            run(floor + ["1"], base)
            rows["floor wall"].append((time.monotonic() - start) * 1000.0)
            data = os.path.join(work, f"scene-{i}")
            cold = os.path.join(work, f"scene-cache-{i}")
            start = time.monotonic()
            run(game + ["--scene", args.cold_scene, "--frames", "1", "--data-dir", data], game_env(base, cold))
            rows["scene wall"].append((time.monotonic() - start) * 1000.0)
            shutil.rmtree(cold, ignore_errors=True)


    # Chapter 1 played in the window, warm: its peak memory and every scene switch on the way.
    chapter_peaks = []
    if not args.no_memory:
        run(game + ["--autoplay", "--chapter", "1", "--data-dir", os.path.join(work, "prime-chapter")], game_env(base, warm_cache))
        for i in range(args.memory_runs):
            data = os.path.join(work, f"chapter-{i}")
            _, peak = run(game + ["--autoplay", "--chapter", "1", "--data-dir", data], game_env(base, warm_cache))
            chapter_peaks.append(peak)
            for a, b, ms in switches(game_log(data)):
                switch_ms.setdefault((a, b), []).append(ms)

    print(f"window figures under Xvfb ({SCREEN.split()[-1]}), {args.build} builds, medians of {args.runs} alternating runs")
    print(f"{'figure':42} {'floor':>10} {'game':>10}")
    print(f"{'launch to first drawn menu, warm cache':42} {med(rows['floor']):>8.0f} ms {med(rows['warm']):>8.0f} ms")
    print(f"{'launch to first drawn menu, cold cache':42} {med(rows['floor']):>8.0f} ms {med(rows['cold']):>8.0f} ms")
    print(f"{'largest frame interval, cold start':42} {'':>10} {med(rows['cold worst interval']):>8.1f} ms")
    print(f"{'peak memory, menu (240 frames, cold)':42} {med(rows['floor memory']):>7.0f} MiB {med(rows['menu memory']):>7.0f} MiB")
    if args.cold_scene:
        print(f"{'first cold visit to ' + args.cold_scene + ' (wall, 1 frame)':42} {med(rows['floor wall']):>8.0f} ms {med(rows['scene wall']):>8.0f} ms")
    if chapter_peaks:
        print(f"{'peak memory, chapter 1 played (' + str(len(chapter_peaks)) + ' runs)':42} {med(rows['floor memory']):>7.0f} MiB {med(chapter_peaks):>7.0f} MiB")
    if switch_ms:
        print("scene switches, warm, request to the new scene's first drawn frame (floor: one frame, 16.7 ms):")
        for (a, b), ms in switch_ms.items():
            print(f"  {a + ' -> ' + b:40} {med(ms):>8.1f} ms")
    else:
        print("scene switches: the game's log has no 'scene switch' lines")
    shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
