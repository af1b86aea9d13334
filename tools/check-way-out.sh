#!/usr/bin/env bash
# Developers: drives the real build under a virtual X screen without a window manager, as a grown-up and a toddler
# would: Escape, Alt+F4 and a second launch. Prints what happened and leaves screenshots in the folder it names.
# Needs xvfb-run, xdotool and ImageMagick's import. Usage: tools/check-way-out.sh [--kiosk]
set -euo pipefail
if [ "${WOBBLETON_CHECK_INNER:-}" != 1 ]; then
  exec env WOBBLETON_CHECK_INNER=1 xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
cd "$(dirname "$0")/.."
out=$(mktemp -d /tmp/wobbleton-way-out-XXXX)
export XDG_CONFIG_HOME="$out/config" XDG_STATE_HOME="$out/state"
dotnet build -v q src/Wobbleton.Desktop >/dev/null
app=$(ls src/Wobbleton.Desktop/bin/Debug/net10.0/*/Wobbleton.Desktop.dll src/Wobbleton.Desktop/bin/Debug/net10.0/Wobbleton.Desktop.dll 2>/dev/null | head -1)
dotnet "$app" --mute "$@" >"$out/app.log" 2>&1 &
pid=$!
sleep 14
echo "window: $(xwininfo -root -tree | grep -m1 '"Wobbleton"' | sed 's/^ *//')"
xdotool key Escape; sleep 1; import -window root "$out/1-escape.png"
sleep 3; import -window root "$out/2-three-seconds-later.png"
xdotool key alt+F4; sleep 1; import -window root "$out/3-alt-f4.png"
set +e
dotnet "$app" --mute >"$out/second.log" 2>&1
echo "second launch: exit code $? ($(cat "$out/second.log"))"
kill -0 "$pid" 2>/dev/null && echo "first copy: still running"
xdotool key Escape; sleep 1; import -window root "$out/4-closed.png"
kill -0 "$pid" 2>/dev/null && echo "after Escape on the card: still running (back to play)"
kill "$pid"; wait "$pid" 2>/dev/null
echo "screenshots and log in $out"
