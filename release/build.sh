#!/usr/bin/env bash
# Makes the downloads a player unpacks and runs, in dist/:
#   handhold-VERSION-linux-x64.tar.gz   one native (NativeAOT) executable, the window library, an icon and a .desktop entry
#   handhold-VERSION-win-x64.zip        Handhold.exe (single file, self-contained, with the icon) and raylib.dll
#   handhold-VERSION-osx-arm64.zip      Handhold.app (single file, self-contained; unsigned: see the README's Install)
# Usage: release/build.sh [linux-x64] [win-x64] [osx-arm64]   (no argument: all three)
# NativeAOT needs a C compiler and linker (clang or gcc) and zlib's headers; the other two need only the SDK.
# NativeAOT does not cross operating systems, so the Windows and macOS builds are made here but not run here.
set -euo pipefail
cd "$(dirname "$0")/.."

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Handhold/Handhold.csproj)"
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p dist

zip_folder() { # zip_folder ARCHIVE DIR NAME: DIR/NAME into ARCHIVE, keeping the executable bits
    python3 - "$@" <<'PY'
import os, sys, zipfile
archive, root, name = sys.argv[1:]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED) as z:
    for folder, _, files in os.walk(os.path.join(root, name)):
        z.write(folder, os.path.relpath(folder, root))
        for f in sorted(files):
            path = os.path.join(folder, f)
            z.write(path, os.path.relpath(path, root))
PY
}

for rid in "${rids[@]}"; do
    stage="dist/stage-$rid"
    rm -rf "$stage"
    echo "release: $rid"
    case "$rid" in
        linux-x64)
            dotnet publish src/Handhold -r "$rid" -o "$stage/handhold"
            cp src/Handhold/icon/handhold.png release/linux/handhold.desktop release/linux/install-desktop-entry.sh "$stage/handhold/"
            tar -C "$stage" -czf "dist/handhold-$version-$rid.tar.gz" handhold
            ;;
        win-x64)
            dotnet publish src/Handhold -r "$rid" -o "$stage/Handhold"
            zip_folder "dist/handhold-$version-$rid.zip" "$stage" Handhold
            ;;
        osx-arm64)
            app="$stage/Handhold.app/Contents"
            dotnet publish src/Handhold -r "$rid" -o "$app/MacOS"
            mkdir -p "$app/Resources"
            cp src/Handhold/icon/handhold.icns "$app/Resources/"
            sed "s/@VERSION@/$version/g" release/macos/Info.plist > "$app/Info.plist"
            zip_folder "dist/handhold-$version-$rid.zip" "$stage" Handhold.app
            ;;
        *) echo "release: no build for $rid (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
    esac
done
ls -l dist/handhold-"$version"-*
