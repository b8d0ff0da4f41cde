#!/usr/bin/env bash
# Takes the README's screenshots again: plays each script in tools/screenshots/ in a real window on a
# virtual display (a fresh profile and a fixed seed each), then shrinks the 1280x720 pictures to 640x360
# PNGs in docs/. Needs xvfb-run and ImageMagick's convert (apt-get install -y xvfb imagemagick).
# The finish panel comes at the end of a whole three-minute match, so a run takes about four minutes.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
scripts="$root/tools/screenshots"
out="$root/docs"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for tool in xvfb-run convert; do
    command -v "$tool" >/dev/null || { echo "screenshots: $tool is missing (apt-get install -y xvfb imagemagick)" >&2; exit 1; }
done

dotnet build "$root/src/FlickCup" -c Release -v quiet -nologo >/dev/null

# One run: the script's name, then any extra flags for the game.
shoot() {
    local name="$1"; shift
    mkdir -p "$work/$name"
    (cd "$work/$name" && xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build --project "$root/src/FlickCup" -c Release -- \
        --script "$scripts/$name.txt" --prefs "$work/$name/prefs" --seed 7 "$@") \
        || { echo "screenshots: $name.txt failed" >&2; return 1; }
}

# The long match runs beside the short ones.
shoot finish --autoplay &
finish=$!
for name in menu setup match goal shootout tournament shop coins; do shoot "$name"; done
wait "$finish"

mkdir -p "$out"
for png in "$work"/*/*.png; do
    # A palette of 256 colours, undithered: the flat art loses nothing visible and the files stay small.
    convert "$png" -resize 640x360 -strip -dither None -colors 256 -define png:compression-level=9 "PNG8:$out/$(basename "$png")"
done
ls -l "$out"/*.png
