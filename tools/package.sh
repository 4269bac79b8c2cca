#!/usr/bin/env bash
# Builds the self-contained releases of the game into dist/:
#   brick-isles-VERSION-linux-x64.tar.gz, brick-isles-VERSION-win-x64.zip, brick-isles-VERSION-osx-arm64.zip
# Usage: tools/package.sh [RID...]   (default: all three; CI builds each once and checks them)
set -euo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"

rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64)
project=src/BrickIsles.Desktop/BrickIsles.Desktop.csproj
version="$(dotnet msbuild "$project" -getProperty:Version)"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p dist

# The licences of what the package holds: the font's, raylib's and the .NET runtime's of that platform.
add_licences() { # RID DIR
    local runtime
    runtime="$(find "$packages/microsoft.netcore.app.runtime.$1" -mindepth 1 -maxdepth 1 -type d | sort -V | tail -n 1)"
    mkdir -p "$2/licences"
    cp assets/fonts/OFL.txt "$2/licences/font-OFL.txt"
    cp packaging/licences/raylib-zlib.txt "$2/licences/raylib-zlib.txt"
    cp "$runtime/LICENSE.TXT" "$2/licences/dotnet-MIT.txt"
    cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$2/licences/dotnet-THIRD-PARTY-NOTICES.txt"
    sed "s/VERSION/$version/" packaging/READ-ME-FIRST.txt > "$2/READ-ME-FIRST.txt"
}

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64) native=libraylib.so; executable=brick-isles ;;
        win-x64) native=raylib.dll; executable=brick-isles.exe ;;
        osx-arm64) native=libraylib.dylib; executable=brick-isles ;;
        *) echo "package.sh: no package for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
    esac
    name="brick-isles-$version-$rid"
    stage="$work/$rid/$name"
    game="$stage"
    [[ "$rid" == osx-* ]] && game="$stage/Brick Isles.app/Contents/MacOS"
    echo "package.sh: $name"
    dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$game" -nologo -v quiet
    for file in "$executable" "$native" assets/icons/brick-isles-256.png; do
        [[ -f "$game/$file" ]] || { echo "package.sh: $rid build has no $file" >&2; exit 1; }
    done
    add_licences "$rid" "$stage"
    case "$rid" in
        linux-*)
            cp packaging/linux/brick-isles.desktop packaging/linux/install.sh "$stage/"
            mkdir -p "$stage/icons"
            cp assets/icons/brick-isles-256.png assets/icons/brick-isles-512.png "$stage/icons/"
            tar -czf "dist/$name.tar.gz" -C "$work/$rid" "$name"
            ;;
        win-*)
            (cd "$work/$rid" && zip -qr9 "$root/dist/$name.zip" "$name")
            ;;
        osx-*)
            contents="$stage/Brick Isles.app/Contents"
            mkdir -p "$contents/Resources"
            sed "s/VERSION/$version/" packaging/macos/Info.plist > "$contents/Info.plist"
            cp assets/icons/brick-isles.icns "$contents/Resources/"
            # -y keeps links as links; zip keeps the executable bits the app needs.
            (cd "$work/$rid" && zip -qry9 "$root/dist/$name.zip" "$name")
            ;;
    esac
    rm -rf "$work/$rid"
done
ls -l dist
