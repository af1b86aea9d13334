#!/usr/bin/env bash
# Makes the ready-to-run app for one system, with everything a person installing it needs:
#
#   tools/publish.sh linux-x64 | linux-arm64 | win-x64 | osx-arm64  [--no-archive]
#
# linux-*    out/wobbleton-VERSION-RID/ (bin/, lib/wobbleton/, share/ with the desktop entry, icons, AppStream
#            metainfo and man page, install.sh) and out/wobbleton-VERSION-RID.tar.gz
# win-x64    out/wobbleton-VERSION-win-x64/ (Wobbleton.exe, a GUI program with its icon) and a .zip of it
# osx-arm64  out/wobbleton-VERSION-osx-arm64/Wobbleton.app (Info.plist, icon) and a .zip of it
#
# Each is self-contained (no .NET needed where it runs): the program and the runtime in one file, the native SDL and
# Skia libraries and the assets folder beside it, no debug symbols. The icons and the man page are painted and
# written by the app itself (a build for this machine runs --export-icons and --man-page), so they can be made here
# for every system. --no-archive leaves out the .tar.gz/.zip (CI).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

rid=${1:-}
archive=1
[ "${2:-}" = "--no-archive" ] && archive=0
case "$rid" in
  linux-x64|linux-arm64|win-x64|osx-arm64) ;;
  *) echo "usage: tools/publish.sh linux-x64|linux-arm64|win-x64|osx-arm64 [--no-archive]" >&2; exit 2 ;;
esac
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

id=org.wobbleton.app
version=$(dotnet msbuild src/Wobbleton.Desktop -getProperty:Version | tr -d '[:space:]')
name="wobbleton-$version-$rid"
out="$root/out"
pkg="$out/$name"
icons="$out/icons"

# 1. The icons and the man page, made by the developer build of the app for this machine (bin/Debug: a publish
#    never writes there).
echo "== icons and man page"
dotnet build -v q -nologo src/Wobbleton.Desktop >/dev/null
host=(dotnet run --no-build --project src/Wobbleton.Desktop --)
rm -rf "$icons"
"${host[@]}" --export-icons "$icons" >/dev/null
"${host[@]}" --man-page >"$out/wobbleton.6"

# 2. The program for the target system (the publish profile: self-contained, single file, no symbols).
echo "== dotnet publish ($rid)"
rm -rf "$out/publish/$rid"
dotnet publish src/Wobbleton.Desktop -nologo -v q -p:PublishProfile="$rid"
app="$out/publish/$rid"
[ -x "$app/Wobbleton.Desktop" ] || [ -f "$app/Wobbleton.Desktop.exe" ] || { echo "publish made no program in $app" >&2; exit 1; }

# 3. The layout each system expects.
echo "== layout"
rm -rf "$pkg" "$pkg.tar.gz" "$pkg.zip"
mkdir -p "$pkg"
docs=(README.md LICENSE PROVENANCE.md)
case "$rid" in
  linux-*)
    lib="$pkg/lib/wobbleton"
    mkdir -p "$lib" "$pkg/bin" "$pkg/share/applications" "$pkg/share/metainfo" "$pkg/share/man/man6" "$pkg/share/icons" "$pkg/share/doc/wobbleton"
    cp -a "$app"/. "$lib/"
    mv "$lib/Wobbleton.Desktop" "$lib/wobbleton"
    ln -s ../lib/wobbleton/wobbleton "$pkg/bin/wobbleton"
    cp packaging/linux/$id.desktop "$pkg/share/applications/"
    cp packaging/linux/$id.metainfo.xml "$pkg/share/metainfo/"
    cp -a "$icons/hicolor" "$pkg/share/icons/"
    gzip -9n <"$out/wobbleton.6" >"$pkg/share/man/man6/wobbleton.6.gz"
    cp "${docs[@]}" "$pkg/share/doc/wobbleton/"
    cp packaging/linux/install.sh "$pkg/install.sh"
    chmod +x "$pkg/install.sh"
    cp README.md "$pkg/"
    if [ $archive = 1 ]; then tar -C "$out" -czf "$pkg.tar.gz" "$name"; fi
    ;;
  win-*)
    # The profile has embedded out/icons/org.wobbleton.app.ico (painted in step 1) as the program file's icon.
    cp -a "$app"/. "$pkg/"
    mv "$pkg/Wobbleton.Desktop.exe" "$pkg/Wobbleton.exe"
    cp "${docs[@]}" "$pkg/"
    ;;
  osx-*)
    bundle="$pkg/Wobbleton.app/Contents"
    mkdir -p "$bundle/MacOS" "$bundle/Resources"
    cp -a "$app"/. "$bundle/MacOS/"
    mv "$bundle/MacOS/Wobbleton.Desktop" "$bundle/MacOS/Wobbleton"
    mv "$bundle/MacOS/assets" "$bundle/Resources/assets"
    cp "$icons/$id.icns" "$bundle/Resources/Wobbleton.icns"
    sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$bundle/Info.plist"
    printf 'APPL????' >"$bundle/PkgInfo"
    cp "${docs[@]}" "$pkg/"
    ;;
esac
if [ $archive = 1 ] && [ "${rid%%-*}" != linux ]; then
  # A zip that keeps the program's execute bit (macOS's Archive Utility honours it).
  python3 - "$out" "$name" <<'PY'
import os, sys, zipfile
out, name = sys.argv[1], sys.argv[2]
with zipfile.ZipFile(os.path.join(out, name + ".zip"), "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for base, dirs, files in os.walk(os.path.join(out, name)):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(base, f)
            info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, out))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as src:
                z.writestr(info, src.read())
PY
fi
du -sh "$pkg" | sed 's/^/== made /'
for f in "$pkg.tar.gz" "$pkg.zip"; do [ -f "$f" ] && du -sh "$f" | sed 's/^/== made /'; done
exit 0
