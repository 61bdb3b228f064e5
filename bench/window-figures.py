#!/usr/bin/env python3
"""Start-up, idle CPU, scene-switch and memory figures of the real window, side by side with the floor in one run.

The floor is bench/Scoopworks.Floor: the same window, frames cleared and (for the idle CPU) one opaque picture of the
window's size drawn over each, nothing else. Both are timed as published (self-contained, composite ReadyToRun: what a
parent installs), or with --build release as plain Release builds run through dotnet. Runs alternate between the
floor and the game so that a busy machine affects both alike; medians are printed, with the load average (1 minute)
seen over the runs. The window is 1721x972 on the 1920x1080 screen; "4K" is full screen on a 3840x2160 one.

    python3 bench/window-figures.py                          every row (the whole game played twice: about 20 minutes)
    python3 bench/window-figures.py --rows start,idle        some rows only
    python3 bench/window-figures.py --rows idle --scenes Main,Sel --runs 7
    python3 bench/window-figures.py --build release --rows start,start4k,menu4k

Rows (--rows, comma-separated):
    start     launch to the first drawn menu at 1721x972, warm and cold
    start4k   the same full screen at 3840x2160
    idle      idle CPU of every scene (or --scenes) at 1721x972: share of a core, seconds 4 to 9 after launch
              (the privacy notice answered, as on every launch but the first few)
    menu4k    the menu full screen at 3840x2160: idle CPU, frame interval median, 60 Hz held or not, peak memory
    game      the whole game played in the window, warm and cold: peak memory, memory back in "Main" at its end, and
              every scene switch (request to the new scene's first drawn frame)

Warm launches find the art cache and the progress file of an earlier run, as every launch after a player's first
does; cold ones find neither, as the first does. "60 Hz held" means a frame interval median of at most 17.5 ms.

Needs xvfb-run (Debian: xvfb) and /usr/bin/time (Debian: time).
"""
import argparse
import json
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
SCREEN_4K = "-screen 0 3840x2160x24"
ROWS = ("start", "start4k", "idle", "menu4k", "game")
SETTLE, SPAN = 4.0, 5.0
IDLE_FRAMES = 60 * 12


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


def run(cmd, env, screen=SCREEN, watch=None):
    """Runs a command in a fresh Xvfb; returns (stdout+stderr, peak resident MiB). With watch, a function called
    with the program's process id while it runs (before it returns its samples are taken)."""
    # The cold runs write tens of megabytes of cache; what the kernel still has to write back would otherwise slow
    # whichever run comes next, the floor's or the game's.
    os.sync()
    full = ["/usr/bin/time", "-f", "peak-kib %M", "xvfb-run", "-a", "-s", screen] + cmd
    p = subprocess.Popen(full, env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    if watch is not None:
        watch(p, cmd)
    out, _ = p.communicate()
    if p.returncode != 0:
        sys.exit(f"window-figures: {' '.join(cmd)} failed ({p.returncode}):\n{out[-2000:]}")
    peak = [int(x) for x in re.findall(r"peak-kib (\d+)", out)]
    return out, (peak[-1] / 1024.0 if peak else float("nan"))


TICK = os.sysconf("SC_CLK_TCK")


def children():
    kids = {}
    for d in os.listdir("/proc"):
        if d.isdigit():
            try:
                with open(f"/proc/{d}/stat") as f:
                    fields = f.read().rsplit(")", 1)[1].split()
                kids.setdefault(int(fields[1]), []).append(int(d))
            except OSError:
                pass
    return kids


def program_pid(root, cmd, timeout=60.0):
    """The process id of the program itself among the descendants of root (xvfb-run starts it through a shell)."""
    marker = os.path.basename(cmd[1] if cmd[0] == "dotnet" else cmd[0])
    end = time.monotonic() + timeout
    while time.monotonic() < end:
        todo, seen = [root], []
        kids = children()
        while todo:
            pid = todo.pop()
            for k in kids.get(pid, []):
                seen.append(k)
                todo.append(k)
        for pid in seen:
            try:
                with open(f"/proc/{pid}/cmdline", "rb") as f:
                    args = f.read().split(b"\0")
            except OSError:
                continue
            if args and os.path.basename(args[0].decode(errors="replace")) in ("time", "xvfb-run", "sh", "bash", "Xvfb"):
                continue
            if any(os.path.basename(a.decode(errors="replace")) == marker for a in args):
                return pid
        time.sleep(0.05)
    return None


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICK


def rss_mib(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1]) / 1024.0
    return float("nan")


class IdleCpu:
    """Waits settle seconds after the program started, then measures the share of one core it uses over span seconds."""

    def __init__(self, settle, span):
        self.settle, self.span, self.share = settle, span, float("nan")

    def __call__(self, p, cmd):
        pid = program_pid(p.pid, cmd)
        if pid is None:
            return
        try:
            time.sleep(self.settle)
            a, t0 = cpu_seconds(pid), time.monotonic()
            time.sleep(self.span)
            b, t1 = cpu_seconds(pid), time.monotonic()
            self.share = (b - a) / (t1 - t0)
        except OSError:
            pass


class LastRss:
    """Samples the program's resident memory until it exits; keeps the last sample (its last scene's)."""

    def __init__(self):
        self.last = float("nan")

    def __call__(self, p, cmd):
        pid = program_pid(p.pid, cmd)
        while pid is not None and p.poll() is None:
            try:
                self.last = rss_mib(pid)
            except OSError:
                break
            time.sleep(0.2)


def frame_median(log):
    m = re.search(r"frame interval median ([\d.]+) ms", log)
    return float(m.group(1)) if m else float("nan")


def scenes(game, env):
    out = subprocess.run(game + ["--list-scenes"], env=env, stdout=subprocess.PIPE, text=True, check=True).stdout
    return [line.strip() for line in out.splitlines() if line.strip() and line.strip() != "Gallery"]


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


def loads():
    return os.getloadavg()[0]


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
    ap.add_argument("--runs", type=int, default=5, help="alternating runs of each start-up, idle and 4K figure")
    ap.add_argument("--game-runs", type=int, default=1, help="plays of the whole game, warm and cold each")
    ap.add_argument("--rows", default=",".join(ROWS), help="which figures: " + ",".join(ROWS))
    ap.add_argument("--scenes", help="with the idle row: these scenes only (comma-separated; default every scene)")
    ap.add_argument("--build", choices=("published", "release"), default="published",
                    help="time the installable build (default) or the plain Release build")
    args = ap.parse_args()
    rows_asked = [r for r in args.rows.split(",") if r]
    for r in rows_asked:
        if r not in ROWS:
            sys.exit(f"window-figures: no row '{r}' (rows: {', '.join(ROWS)})")

    game, floor = build(args.build)
    base = dict(os.environ)
    base["ALSA_CONFIG_PATH"] = silent_sound()
    work = tempfile.mkdtemp(prefix="figures-")
    warm_cache = os.path.join(work, "warm-cache")
    os.makedirs(warm_cache)
    load = []

    def warm_data(name, answered=False):
        data = os.path.join(work, name)
        os.makedirs(data)
        shutil.copy(os.path.join(work, "prime", "progress.json"), data)
        if answered:
            # The privacy notice answered, as on every launch after the first few: the menu as it mostly is.
            path = os.path.join(data, "progress.json")
            with open(path, encoding="utf-8") as f:
                progress = json.load(f)
            progress["Privacy"] = 1
            with open(path, "w", encoding="utf-8") as f:
                json.dump(progress, f)
        return data

    # One run fills the warm cache (art and sound) before anything is timed, and one more at 4K when it is asked.
    run(game + ["--frames", "120", "--mute", "--data-dir", os.path.join(work, "prime")], game_env(base, warm_cache))
    if "start4k" in rows_asked or "menu4k" in rows_asked:
        run(game + ["--frames", "120", "--mute", "--fullscreen", "--data-dir", warm_data("prime-4k")], game_env(base, warm_cache), SCREEN_4K)
    all_scenes = scenes(game, base)
    idle_scenes = args.scenes.split(",") if args.scenes else all_scenes
    if "idle" in rows_asked:
        for sc in idle_scenes:
            run(game + ["--scene", sc, "--frames", "30", "--mute", "--data-dir", warm_data("prime-" + sc)], game_env(base, warm_cache))

    r = {}

    def add(key, value):
        r.setdefault(key, []).append(value)

    def first_frames(tag, screen, extra):
        out, _ = run(floor + ["1"] + extra, base, screen)
        add(tag + " floor", first_frame(out))
        load.append(loads())
        data = warm_data(f"{tag}-warm-{i}")
        run(game + ["--frames", "2", "--mute", "--data-dir", data] + extra, game_env(base, warm_cache), screen)
        add(tag + " warm", first_frame(game_log(data)))
        data = os.path.join(work, f"{tag}-cold-{i}")
        cold = os.path.join(work, f"{tag}-cold-cache-{i}")
        run(game + ["--frames", "2", "--mute", "--data-dir", data] + extra, game_env(base, cold), screen)
        add(tag + " cold", first_frame(game_log(data)))
        shutil.rmtree(cold, ignore_errors=True)

    for i in range(args.runs):
        if "start" in rows_asked:
            first_frames("start", SCREEN, [])
        if "start4k" in rows_asked:
            first_frames("start4k", SCREEN_4K, ["--fullscreen"])
        if "idle" in rows_asked:
            cpu = IdleCpu(SETTLE, SPAN)
            out, _ = run(floor + [str(IDLE_FRAMES), "--texture"], base, SCREEN, cpu)
            add("idle floor", cpu.share)
            add("idle floor frame", frame_median(out))
            for sc in idle_scenes:
                load.append(loads())
                cpu = IdleCpu(SETTLE, SPAN)
                data = warm_data(f"idle-{sc}-{i}", answered=True)
                run(game + ["--scene", sc, "--frames", str(IDLE_FRAMES), "--mute", "--data-dir", data], game_env(base, warm_cache), SCREEN, cpu)
                add("idle " + sc, cpu.share)
                add("idle frame " + sc, frame_median(game_log(data)))
        if "menu4k" in rows_asked:
            load.append(loads())
            cpu = IdleCpu(SETTLE, SPAN)
            out, peak = run(floor + [str(IDLE_FRAMES), "--texture", "--fullscreen"], base, SCREEN_4K, cpu)
            add("menu4k floor cpu", cpu.share)
            add("menu4k floor frame", frame_median(out))
            add("menu4k floor memory", peak)
            cpu = IdleCpu(SETTLE, SPAN)
            data = warm_data(f"menu4k-{i}", answered=True)
            _, peak = run(game + ["--frames", str(IDLE_FRAMES), "--mute", "--fullscreen", "--data-dir", data], game_env(base, warm_cache), SCREEN_4K, cpu)
            add("menu4k cpu", cpu.share)
            add("menu4k frame", frame_median(game_log(data)))
            add("menu4k memory", peak)

    switch_ms = {}
    if "game" in rows_asked:
        # Warm plays find the art of every scene in the cache: one unmeasured play fills it first.
        run(game + ["--autoplay", "--mute", "--data-dir", os.path.join(work, "prime-game")], game_env(base, warm_cache))
        _, peak = run(floor + ["1"], base)
        add("game floor memory", peak)
        for i in range(args.game_runs):
            for kind in ("warm", "cold"):
                load.append(loads())
                data = os.path.join(work, f"game-{kind}-{i}")
                cache = warm_cache if kind == "warm" else os.path.join(work, f"game-cold-cache-{i}")
                last = LastRss()
                _, peak = run(game + ["--autoplay", "--mute", "--data-dir", data], game_env(base, cache), SCREEN, last)
                add(f"game {kind} memory", peak)
                add(f"game {kind} main", last.last)
                for a, b, ms in switches(game_log(data)):
                    switch_ms.setdefault((a, b), {}).setdefault(kind, []).append(ms)
                if kind == "cold":
                    shutil.rmtree(cache, ignore_errors=True)

    def m(key):
        return med(r.get(key, []))

    print(f"window figures under Xvfb, {args.build} builds, medians of {args.runs} alternating runs "
          f"(whole game: {args.game_runs}); load average (1 min) over the runs: median {med(load):.1f}, "
          f"{min(load, default=float('nan')):.1f} to {max(load, default=float('nan')):.1f} on {os.cpu_count()} cores")
    print(f"{'figure':52} {'floor':>10} {'game':>10} {'game/floor':>10}")

    def row(name, floor_value, game_value, unit, ratio=True):
        q = f"{game_value / floor_value:>9.2f}x" if ratio and floor_value == floor_value and floor_value else ""
        fv = f"{floor_value:>7.0f} {unit:2}" if floor_value == floor_value else ""
        print(f"{name:52} {fv:>10} {game_value:>7.0f} {unit:2} {q:>10}")

    if "start" in rows_asked:
        row("first frame, 1721x972, warm", m("start floor"), m("start warm"), "ms")
        row("first frame, 1721x972, cold", m("start floor"), m("start cold"), "ms")
    if "start4k" in rows_asked:
        row("first frame, 3840x2160 full screen, warm", m("start4k floor"), m("start4k warm"), "ms")
        row("first frame, 3840x2160 full screen, cold", m("start4k floor"), m("start4k cold"), "ms")
    if "idle" in rows_asked:
        # On a machine too busy to hold 60 Hz, the share of a core follows the frames that could be drawn, not what
        # each costs: CPU per frame (share times frame interval) and that at 60 Hz compare fairly either way.
        print("idle CPU at 1721x972 (floor: one window-sized picture a frame): % of a core, frame interval median, "
              "CPU per frame, and that at 60 Hz in % of a core")
        fl, flf = m("idle floor") * 100.0, m("idle floor frame")
        flc = fl * flf / 100.0
        print(f"  {'floor':30} {fl:>7.1f} % {flf:>6.1f} ms {flc:>6.2f} ms/frame {flc * 6.0:>6.1f} % at 60 Hz")
        for sc in idle_scenes:
            g, gf = m("idle " + sc) * 100.0, m("idle frame " + sc)
            gc = g * gf / 100.0
            print(f"  {sc:30} {g:>7.1f} % {gf:>6.1f} ms {gc:>6.2f} ms/frame {gc * 6.0:>6.1f} % at 60 Hz   "
                  f"{g / fl if fl else float('nan'):.2f}x the floor's share, {gc / flc if flc else float('nan'):.2f}x its CPU per frame")
    if "menu4k" in rows_asked:
        fl, g = m("menu4k floor cpu") * 100.0, m("menu4k cpu") * 100.0
        flf, fr = m("menu4k floor frame"), m("menu4k frame")
        print(f"{'menu at 3840x2160 full screen, idle CPU':52} {fl:>8.1f} % {g:>8.1f} % {g / fl if fl else float('nan'):>9.2f}x")
        print(f"{'menu at 3840x2160, frame interval median':52} {flf:>7.1f} ms {fr:>7.1f} ms   60 Hz {'held' if fr <= 17.5 else 'NOT held'}")
        print(f"{'menu at 3840x2160, CPU per frame':52} {fl * flf / 100.0:>7.2f} ms {g * fr / 100.0:>7.2f} ms "
              f"{(g * fr) / (fl * flf) if fl * flf else float('nan'):>9.2f}x")
        row("peak memory, menu at 3840x2160", m("menu4k floor memory"), m("menu4k memory"), "MiB")
    if "game" in rows_asked:
        row("peak memory, whole game played, warm", m("game floor memory"), m("game warm memory"), "MiB")
        row("peak memory, whole game played, cold", m("game floor memory"), m("game cold memory"), "MiB")
        row("memory back in Main after the whole game, warm", m("game floor memory"), m("game warm main"), "MiB")
        row("memory back in Main after the whole game, cold", m("game floor memory"), m("game cold main"), "MiB")
        print("scene switches, request to the new scene's first drawn frame (floor: one frame, 16.7 ms), warm / cold:")
        for (a, b), kinds in switch_ms.items():
            print(f"  {a + ' -> ' + b:50} {med(kinds.get('warm', [])):>8.1f} ms {med(kinds.get('cold', [])):>8.1f} ms")
    shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
