#!/usr/bin/env bash
# Checks a Linux package made by tools/publish.sh the way a parent would meet it: the installed program starts
# and draws frames under a virtual screen (the published binary, not dotnet run), its window carries the app id
# and an icon, and the desktop entry, AppStream metainfo and man page are valid where the validators exist.
#
#   tools/check-linux-package.sh out/wobbleton-VERSION-linux-x64
#
# Prints one line per check ("ok ..." / "FAIL ..." / "skip ...") and "package checks: N ok, N failed, N skipped";
# exits 1 when a check failed.
set -uo pipefail
pkg=${1:?usage: tools/check-linux-package.sh PACKAGE_DIR}
pkg=$(cd "$pkg" && pwd)
id=org.wobbleton.app
passed=0 failed=0 skipped=0
ok() { echo "ok    $*"; passed=$((passed + 1)); }
fail() { echo "FAIL  $*"; failed=$((failed + 1)); }
skip() { echo "skip  $*"; skipped=$((skipped + 1)); }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Install into a scratch prefix with a scratch home, as a user without root would.
export HOME="$work/home"
mkdir -p "$HOME"
unset XDG_CONFIG_HOME XDG_DATA_HOME XDG_CACHE_HOME XDG_STATE_HOME
prefix="$HOME/.local"
if "$pkg/install.sh" --prefix "$prefix" >"$work/install.log" 2>&1 && [ -x "$prefix/bin/wobbleton" ] \
   && [ -f "$prefix/share/applications/$id.desktop" ] && [ -f "$prefix/share/icons/hicolor/256x256/apps/$id.png" ]; then
  ok "install.sh puts the program, the menu entry and the icons under the prefix"
else
  fail "install.sh: $(tail -3 "$work/install.log")"
fi
# The program is started the way the applications menu starts it: the installed entry's Exec line.
program=$(sed -n 's/^Exec=//p' "$prefix/share/applications/$id.desktop" 2>/dev/null | head -1)
[ -n "$program" ] || program="$pkg/bin/wobbleton"
icon=$(sed -n 's/^Icon=//p' "$prefix/share/applications/$id.desktop" 2>/dev/null | head -1)
if [ -n "$icon" ] && [ "$(ls "$prefix"/share/icons/hicolor/*/apps/"$icon".png 2>/dev/null | wc -l)" -ge 8 ]; then
  ok "the entry's icon '$icon' is installed in the hicolor sizes"
else
  fail "the entry's icon '$icon' is not in $prefix/share/icons/hicolor"
fi

if ! command -v xvfb-run >/dev/null 2>&1; then
  skip "start under a virtual screen (no xvfb-run)"
else
  # The program runs 120 frames; meanwhile its window is looked up by its app id and its icon read.
  cat >"$work/probe.sh" <<'PROBE'
#!/usr/bin/env bash
$1 --frames 120 --mute --log-level Info >"$2/app.out" 2>&1 &
app=$!
if command -v xwininfo >/dev/null 2>&1; then
  # SDL may make its window again when it picks a renderer: look the window up afresh until its icon shows
  # (the icon is set as the window is made, so this waits for the X server, never for a late icon).
  for _ in $(seq 1 60); do
    win=$(xwininfo -root -tree 2>/dev/null | grep '"org.wobbleton.app")' | awk '{print $1; exit}')
    if [ -n "$win" ]; then
      xprop -id "$win" WM_CLASS _NET_WM_ICON 2>/dev/null | head -c 400 >"$2/props"
      grep -q '_NET_WM_ICON(CARDINAL)' "$2/props" && break
    fi
    sleep 0.05
  done
fi
wait $app
echo $? >"$2/exit"
PROBE
  chmod +x "$work/probe.sh"
  start=$(date +%s%N)
  timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" "$work/probe.sh" "$program" "$work"
  took=$(( ($(date +%s%N) - start) / 1000000 ))
  code=$(cat "$work/exit" 2>/dev/null || echo none)
  frames=$(grep -o 'desktop: [0-9]* frames' "$work/app.out" | tail -1)
  if [ "$code" = 0 ] && [ "$frames" = "desktop: 120 frames" ]; then
    ok "the menu entry's command ($program) starts the published program, which draws 120 frames (${took} ms with the virtual screen)"
  else
    fail "the published program exited with $code after '${frames:-no frames}': $(tail -5 "$work/app.out")"
  fi
  if grep -q '\[error\]' "$work/app.out"; then fail "errors in the log: $(grep '\[error\]' "$work/app.out" | head -3)"; else ok "no errors in the program's log"; fi
  if ! command -v xwininfo >/dev/null 2>&1; then
    skip "window app id and icon (no xwininfo/xprop)"
  else
    if grep -q 'WM_CLASS(STRING) = "wobbleton", "org.wobbleton.app"' "$work/props" 2>/dev/null; then
      ok "the window's WM_CLASS is wobbleton/org.wobbleton.app, matching the desktop entry"
    else
      fail "window WM_CLASS: $(head -3 "$work/props" 2>/dev/null)"
    fi
    if grep -q '_NET_WM_ICON(CARDINAL) =' "$work/props" 2>/dev/null; then ok "the window has an icon"; else fail "the window has no _NET_WM_ICON"; fi
  fi
  if [ -f "$HOME/.config/wobbleton/prefs.json" ] && [ -f "$HOME/.local/state/wobbleton/wobbleton.log" ]; then
    ok "preferences and log land in the XDG folders"
  else
    fail "preferences or log missing: $(find "$HOME" -path "$prefix" -prune -o -type f -print | head -5)"
  fi
fi

desktop="$pkg/share/applications/$id.desktop"
if command -v desktop-file-validate >/dev/null 2>&1; then
  if out=$(desktop-file-validate "$desktop" "$prefix/share/applications/$id.desktop" 2>&1 | grep -v ': hint: '); [ -z "$out" ]; then
    ok "desktop-file-validate: the desktop entry (as shipped and as installed)"
  else
    fail "desktop-file-validate: $out"
  fi
else
  skip "desktop entry (no desktop-file-validate)"
fi
if command -v appstreamcli >/dev/null 2>&1; then
  if out=$(appstreamcli validate --no-net --pedantic "$pkg/share/metainfo/$id.metainfo.xml" 2>&1); then
    ok "appstreamcli validate: the metainfo"
  else
    fail "appstreamcli validate: $out"
  fi
else
  skip "metainfo (no appstreamcli)"
fi
if command -v man >/dev/null 2>&1; then
  if out=$(MANWIDTH=80 man --warnings -l "$pkg/share/man/man6/wobbleton.6.gz" 2>&1 >/dev/null); [ -z "$out" ] \
     && zcat "$pkg/share/man/man6/wobbleton.6.gz" | grep -q '^\.SH OPTIONS'; then
    ok "man page formats without warnings"
  else
    fail "man page: $out"
  fi
else
  skip "man page (no man)"
fi

manifest="$(dirname "$0")/../packaging/flatpak/$id.yml"
if command -v flatpak-builder >/dev/null 2>&1; then
  if out=$(flatpak-builder --show-manifest "$manifest" 2>&1 >/dev/null); then ok "flatpak-builder reads the Flatpak manifest"; else fail "Flatpak manifest: $out"; fi
else
  skip "Flatpak manifest (no flatpak-builder)"
fi

echo "package checks: $passed ok, $failed failed, $skipped skipped"
[ "$failed" = 0 ]
