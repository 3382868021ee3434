#!/bin/bash
# The window's frame and an idle home screen's CPU under Xvfb (Mesa's software renderer here).
#   bench/window-frame.sh [BUILD_DIR] [WINDOW OPTIONS...]
# BUILD_DIR holds LongArm.Desktop (default: the Release build of this checkout). Prints, for level 7
# played by its solution, the frame's and the game's own work's p50 and p99 in ms from 3 s in, then the
# cores an idle home screen uses between 5 s and 13 s.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
build=${1:-$root/src/LongArm.Desktop/bin/Release/net10.0}
shift || true
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export XDG_DATA_HOME=$data
screen=(-a -s "-screen 0 1280x1024x24")

LONG_ARM_FRAME_TIMES=$data/level7.txt xvfb-run "${screen[@]}" "$build/LongArm.Desktop" --content "$root/content" \
    --prefs "$data/level7.json" --level 7 --script solution --quit-after 9 "$@" >/dev/null 2>&1
python3 - "$data/level7.txt" <<'PY'
import sys
rows = [tuple(map(float, line.split())) for line in open(sys.argv[1]) if not line.startswith("#")]
elapsed, kept = 0.0, []
for frame, work in rows:
    elapsed += frame
    if elapsed > 3000: kept.append((frame, work))
def at(values, share):
    values = sorted(values)
    return values[min(len(values) - 1, int(share * len(values)))]
frames, works = [k[0] for k in kept], [k[1] for k in kept]
print(f"level 7: {len(kept)} frames, frame p50 {at(frames, .5):.1f} p99 {at(frames, .99):.1f} ms, "
      f"work p50 {at(works, .5):.2f} p99 {at(works, .99):.2f} ms")
PY

xvfb-run "${screen[@]}" "$build/LongArm.Desktop" --content "$root/content" --prefs "$data/idle.json" --quit-after 14 "$@" >/dev/null 2>&1 &
sleep 5
pid=$(pgrep -n -f -- "--prefs $data/idle.json")
ticks=$(getconf CLK_TCK)
before=$(awk '{print $14 + $15}' "/proc/$pid/stat")
sleep 8
after=$(awk '{print $14 + $15}' "/proc/$pid/stat")
wait
python3 -c "print(f'idle home: {($after - $before) / $ticks / 8:.2f} cores')"
