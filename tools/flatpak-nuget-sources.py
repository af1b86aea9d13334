#!/usr/bin/env python3
"""Writes packaging/flatpak/nuget-sources.json: every NuGet package the Flatpak build of the app restores (the
libraries, the .NET runtime and host packs for linux-x64 and linux-arm64), each with its download address and
SHA-512, so flatpak-builder can fetch them before its offline build.

    tools/flatpak-nuget-sources.py      (needs the dotnet SDK; restores the desktop project once per system)

Run it again whenever a package version or the SDK's runtime version changes."""
import base64, json, os, subprocess, sys

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
project = os.path.join(root, "src", "Wobbleton.Desktop")
home = os.environ.get("NUGET_PACKAGES") or os.path.join(os.path.expanduser("~"), ".nuget", "packages")
packages = {}

def sha512_of(name, version):
    path = os.path.join(home, name.lower(), version.lower(), f"{name.lower()}.{version.lower()}.nupkg.sha512")
    with open(path) as f:
        return base64.b64decode(f.read().strip()).hex()

for rid in ("linux-x64", "linux-arm64"):
    subprocess.run(["dotnet", "restore", project, "-nologo", "-v", "q", f"-p:PublishProfile={rid}"], check=True)
    for dirpath, _, files in os.walk(os.path.join(root, "src")):
        if "project.assets.json" not in files or not dirpath.endswith("obj"):
            continue
        with open(os.path.join(dirpath, "project.assets.json")) as f:
            assets = json.load(f)
        for key, lib in assets["libraries"].items():
            if lib.get("type") == "package":
                name, version = key.split("/")
                packages[(name, version)] = base64.b64decode(lib["sha512"]).hex()
        for fw in assets["project"]["frameworks"].values():
            for dep in fw.get("downloadDependencies", []):
                version = dep["version"].strip("[]").split(",")[0].strip()
                packages[(dep["name"], version)] = sha512_of(dep["name"], version)

sources = [{
    "type": "file",
    "url": f"https://api.nuget.org/v3-flatcontainer/{n.lower()}/{v.lower()}/{n.lower()}.{v.lower()}.nupkg",
    "sha512": h,
    "dest": "nuget-sources",
    "dest-filename": f"{n.lower()}.{v.lower()}.nupkg",
} for (n, v), h in sorted(packages.items(), key=lambda p: (p[0][0].lower(), p[0][1]))]
out = os.path.join(root, "packaging", "flatpak", "nuget-sources.json")
with open(out, "w") as f:
    json.dump(sources, f, indent=2)
    f.write("\n")
print(f"{out}: {len(sources)} packages")
