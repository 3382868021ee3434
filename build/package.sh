#!/usr/bin/env bash
# Builds the archives players download: self-contained, ReadyToRun builds of the game with its content and
# the native raylib library, one per system.
#
#   build/package.sh [--out DIR] [RID ...]     RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
#
# Writes DIR/long-arm-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows), DIR defaulting to artifacts/.
# Each archive holds one folder of the same name; the Linux one adds the desktop entry, the icon and
# install-desktop-entry.sh. A build that names a path of this machine (the repository, the home folder)
# is refused.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out="$repo/artifacts"
rids=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
        linux-x64 | win-x64 | osx-arm64) rids+=("$1"); shift ;;
        *) echo "package.sh: unknown argument '$1' (RIDs: linux-x64 win-x64 osx-arm64; --out DIR)" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props")
[ -n "$version" ] || { echo "package.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
# Every file in the archives carries the time of the commit, so two builds of one commit are the same bytes.
epoch=$(git -C "$repo" log -1 --format=%ct 2>/dev/null || date +%s)
work=$(mktemp -d)
# Inside the checkout, so the paths mapped to /_/ cover the build's own generated files too.
builds="$repo/artifacts/.build-$$"
trap 'rm -rf "$work" "$builds"' EXIT

native_library() {
    case "$1" in
        linux-x64) echo libraylib.so ;;
        win-x64) echo raylib.dll ;;
        osx-arm64) echo libraylib.dylib ;;
    esac
}

publish() {
    local rid=$1 stage=$2 readyToRun=$3
    # ContinuousIntegrationBuild maps the source folder to /_/ in the programs and their symbols. A composite
    # image compiles the game and the runtime together, so the generics they share need no JIT at start.
    # Built afresh, apart from the checkout's own bin/ and obj/: an earlier build there would be reused with
    # this machine's paths in it, and ahead-of-time code of one kind of build mixed into another aborts at start.
    dotnet publish "$repo/src/LongArm.Desktop" -c Release -r "$rid" --self-contained true --artifacts-path "$builds/$rid-$readyToRun" \
        -p:PublishReadyToRun="$readyToRun" -p:PublishReadyToRunComposite="$readyToRun" -p:ContinuousIntegrationBuild=true \
        -o "$stage" --nologo -v quiet
}

for rid in "${rids[@]}"; do
    name="long-arm-$version-$rid"
    stage="$work/$name"
    echo "== $name"
    # The ahead-of-time compiler for another system comes as a package of its own; without it the archive runs on the JIT.
    if ! publish "$rid" "$stage" true > "$work/publish.log" 2>&1; then
        cat "$work/publish.log" >&2
        echo "package.sh: the ReadyToRun build for $rid failed; building it without ReadyToRun" >&2
        rm -rf "$stage"
        publish "$rid" "$stage" false
    fi

    native=$(native_library "$rid")
    [ -f "$stage/$native" ] || { echo "package.sh: $name lacks the native library $native" >&2; exit 1; }
    [ -f "$stage/content/scenes/Boot.json" ] || { echo "package.sh: $name lacks its content folder" >&2; exit 1; }

    if [ "$rid" = linux-x64 ]; then
        # This machine runs the program it just built, to draw the icon: a first sign that the build starts.
        "$stage/LongArm.Desktop" --export-icon "$stage/long-arm.png"
        cp "$repo/build/long-arm.desktop" "$stage/long-arm.desktop"
        cp "$repo/build/install-desktop-entry.sh" "$stage/install-desktop-entry.sh"
        chmod +x "$stage/install-desktop-entry.sh"
    fi

    for machinePath in "$repo" "$work" ${HOME:+"$HOME"}; do
        [ "$machinePath" != / ] || continue
        if found=$(grep -rlF -- "$machinePath/" "$stage"); then
            echo "package.sh: $name names $machinePath/ in:" >&2
            echo "$found" >&2
            exit 1
        fi
    done

    find "$stage" -exec touch -h -d "@$epoch" {} +
    case "$rid" in
        win-x64)
            rm -f "$out/$name.zip"
            if command -v zip > /dev/null; then
                (cd "$work" && zip -qrX "$out/$name.zip" "$name")
            elif command -v python3 > /dev/null; then
                (cd "$work" && python3 -m zipfile -c "$out/$name.zip" "$name")
            else
                echo "package.sh: the Windows archive needs zip or python3" >&2
                exit 1
            fi
            echo "$out/$name.zip"
            ;;
        *)
            tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$name" | gzip -9n > "$out/$name.tar.gz"
            echo "$out/$name.tar.gz"
            ;;
    esac
    rm -rf "$stage"
done
