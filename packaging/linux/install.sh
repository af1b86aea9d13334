#!/bin/sh
# Installs Wobbleton from this folder so it appears in the applications menu with its icon.
#
#   ./install.sh                 for you alone, into ~/.local (no password needed)
#   sudo ./install.sh            for everyone on the computer, into /usr/local
#   ./install.sh --prefix DIR    into DIR (DIR/bin, DIR/lib/wobbleton, DIR/share)
#   ./install.sh --uninstall     removes what an install with the same prefix put there (the child's
#                                preferences and logs stay; see README.md for where they are)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
id=org.wobbleton.app
if [ "$(id -u)" = 0 ]; then prefix=/usr/local; else prefix="$HOME/.local"; fi
uninstall=0
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --uninstall) uninstall=1; shift ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown argument '$1' (try --help)" >&2; exit 2 ;;
  esac
done
case "$prefix" in /*) ;; *) prefix="$PWD/$prefix" ;; esac

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
  command -v mandb >/dev/null 2>&1 && [ "$(id -u)" = 0 ] && mandb -q 2>/dev/null || true
}

if [ $uninstall = 1 ]; then
  rm -rf "$prefix/lib/wobbleton"
  rm -f "$prefix/bin/wobbleton" "$prefix/share/applications/$id.desktop" "$prefix/share/metainfo/$id.metainfo.xml" \
        "$prefix/share/man/man6/wobbleton.6.gz"
  rm -rf "$prefix/share/doc/wobbleton"
  for f in "$prefix"/share/icons/hicolor/*/apps/$id.png; do rm -f "$f"; done
  refresh
  echo "Wobbleton removed from $prefix"
  exit 0
fi

mkdir -p "$prefix/bin" "$prefix/lib" "$prefix/share/applications" "$prefix/share/metainfo" "$prefix/share/man/man6" "$prefix/share/doc"
rm -rf "$prefix/lib/wobbleton"
cp -R "$here/lib/wobbleton" "$prefix/lib/wobbleton"
ln -sf ../lib/wobbleton/wobbleton "$prefix/bin/wobbleton"
# The menu entry names the program by its full path: ~/.local/bin is not on every desktop session's PATH.
sed -e "s|^Exec=wobbleton|Exec=$prefix/bin/wobbleton|" -e "s|^TryExec=wobbleton|TryExec=$prefix/bin/wobbleton|" \
  "$here/share/applications/$id.desktop" >"$prefix/share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$prefix/share/metainfo/"
cp "$here/share/man/man6/wobbleton.6.gz" "$prefix/share/man/man6/"
cp -R "$here/share/icons" "$prefix/share/"
rm -rf "$prefix/share/doc/wobbleton"
cp -R "$here/share/doc/wobbleton" "$prefix/share/doc/wobbleton"
refresh
echo "Wobbleton installed in $prefix: find it in the applications menu, or run $prefix/bin/wobbleton"
if ! fc-list 2>/dev/null | grep -qi quicksand; then
  echo "Tip: the rounded font Quicksand makes the texts friendlier (Debian and Ubuntu: sudo apt install fonts-quicksand)."
fi
