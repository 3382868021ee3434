#!/bin/bash
# Window start-up under Xvfb: from the program's start to the first frame of the home panel on screen.
#   bench/window-start.sh [RUNS] [BUILD_DIR] [WINDOW OPTIONS...]
# BUILD_DIR holds LongArm.Desktop (default: the Release build of this checkout). Each run starts on a
# fresh data folder, so it is a first start; prints each run and the median in ms.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-7}
build=${2:-$root/src/LongArm.Desktop/bin/Release/net10.0}
shift 2 || shift $#
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
results=()
for ((i = 0; i < runs; i++)); do
    data=$work/run$i
    mkdir -p "$data"
    # The clock is read under the virtual display, just before the program replaces the shell.
    XDG_DATA_HOME=$data LONG_ARM_FRAME_TIMES=$data/frames.txt xvfb-run -a -s "-screen 0 1280x1024x24" \
        sh -c 'date +%s%3N > "$0/start"; exec "$@"' "$data" "$build/LongArm.Desktop" --content "$root/content" --quit-after 3 "$@" >/dev/null 2>&1
    start=$(cat "$data/start")
    shown=$(awk '$1 == "#" && $2 == "shown" && $3 == "Game" {print $4}' "$data/frames.txt")
    results+=($((shown - start)))
    echo "run $i: $((shown - start)) ms"
done
printf '%s\n' "${results[@]}" | sort -n | awk '{a[NR]=$1} END {print "median: " a[int((NR+1)/2)] " ms"}'
