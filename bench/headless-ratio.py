#!/usr/bin/env python3
"""A headless level-1 run as a whole process, against --help of the same build.

    bench/headless-ratio.py RUNS BUILD_DIR [BUILD_DIR ...]

Each BUILD_DIR holds LongArm.Desktop. The builds are run alternately, RUNS times each, and the medians
printed, so a machine that gets busier part way through weighs on every build alike.
"""
import statistics
import subprocess
import sys
import time

runs, builds = int(sys.argv[1]), sys.argv[2:]
args = {"help": ["--help"], "headless": ["--headless", "--level", "1", "--script", "solution"]}
times = {b: {k: [] for k in args} for b in builds}
for _ in range(runs):
    for b in builds:
        for kind, a in args.items():
            start = time.perf_counter()
            subprocess.run([b + "/LongArm.Desktop"] + a, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
            times[b][kind].append(time.perf_counter() - start)
for b, t in times.items():
    h, x = statistics.median(t["help"]), statistics.median(t["headless"])
    print(f"{b}: --help {h * 1000:.0f} ms, headless level 1 {x * 1000:.0f} ms, {x / h:.1f} x")
