#!/bin/bash
# Every start-up and frame figure of docs/performance.md in one run, on this checkout:
#   bench/goals.sh
# Builds Release, a published build and the Linux archive into a temporary folder, then measures the
# headless run against --help (all three), the window's start to the home panel (Release and the
# archive), level 7's frames and an idle home screen (the archive, and Release with partial and whole
# redraws), and the managed heap
# over a thousand level loads. Needs xvfb-run.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cd "$root"
echo "== building"
# Each build apart from the others: ahead-of-time code left by one kind of build must not reach another.
dotnet build src/LongArm.Desktop -c Release -o "$work/release" --artifacts-path "$work/obj-release" --nologo -v quiet >/dev/null
dotnet publish src/LongArm.Desktop -c Release -o "$work/publish" --artifacts-path "$work/obj-publish" --nologo -v quiet >/dev/null
build/package.sh --out "$work/archive" linux-x64 >/dev/null
tar -xzf "$work"/archive/*.tar.gz -C "$work/archive"
archive=$(find "$work/archive" -mindepth 1 -maxdepth 1 -type d | head -1)
dotnet build bench/LongArm.Bench -c Release --nologo -v quiet >/dev/null

echo "== headless level 1 against --help (medians of 11)"
bench/headless-ratio.py 11 "$work/release" "$work/publish" "$archive"
echo "== window start to the home panel (medians of 5)"
echo -n "release: "; bench/window-start.sh 5 "$work/release" | tail -1
echo -n "archive: "; bench/window-start.sh 5 "$archive" | tail -1
echo "== level 7 frames and the idle home screen"
echo "archive:"; bench/window-frame.sh "$archive"
echo "release, partial redraw (default):"; bench/window-frame.sh "$work/release"
echo "release, whole redraw (--full-redraw):"; bench/window-frame.sh "$work/release" --full-redraw
echo "== managed heap over 1,000 level loads"
dotnet run -c Release --no-build --project bench/LongArm.Bench -- --memory 1000 | sed -n '1p;2p;$p'
