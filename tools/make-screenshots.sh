#!/usr/bin/env bash
# Makes the screenshots in docs/screenshots (README and AppStream metainfo) with the app's own --shots, each
# scene seen at 1280x720 after a few seconds of play by the seeded pretend toddler, then halved to 640x360.
#   tools/make-screenshots.sh [PROGRAM]   PROGRAM: a published wobbleton (default: the debug build via dotnet run)
# Needs xvfb-run and ImageMagick's convert.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ $# -gt 0 ]; then run=("$1"); else dotnet build -v q src/Wobbleton.Desktop >/dev/null; run=(dotnet run --no-build --project src/Wobbleton.Desktop --); fi
mkdir -p "$out"
# name scene frames autoplay-seed ("-" = nobody plays: the menu is seen as a child first sees it)
while read -r name scene frames seed; do
  args=(--scene "$scene" --mute --size 1280x720 --frames "$frames" --shots "$work/$name" --log-level Warning)
  [ "$seed" != "-" ] && args+=(--autoplay "$seed")
  xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}" "${args[@]}" >/dev/null
  shot=$(ls "$work/$name"/*-exit.png | tail -1)
  convert "$shot" -resize 640x360 -strip "$out/$name.png"
  echo "$out/$name.png"
done <<'LIST'
menu Main 240 -
phone Game 360 5
jelly MgJellyEatLandscape 360 5
crayons MgFingerParticlesLandscape 360 5
pinball MgPinballPortrait 360 5
gate GateDemo 120 -
LIST
