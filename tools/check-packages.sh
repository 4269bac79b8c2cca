#!/usr/bin/env bash
# Checks the archives tools/package.sh left in dist/: the Linux one is unpacked into a fresh folder and
# plays 60 game seconds headless; the Windows and macOS ones, which cannot run here, must hold their
# executable and native library. Needs jq and unzip.
set -euo pipefail
cd "$(dirname "$0")/.."
version="$(dotnet msbuild src/BrickIsles.Desktop/BrickIsles.Desktop.csproj -getProperty:Version)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
fail() { echo "check-packages: $*" >&2; exit 1; }

linux="brick-isles-$version-linux-x64"
tar -xzf "dist/$linux.tar.gz" -C "$work"
# The package carries its own runtime: nothing of the machine's .NET may help it start.
env -u DOTNET_ROOT -u DOTNET_HOST_PATH "$work/$linux/brick-isles" --headless --autoplay --seconds 60 \
    --data-dir "$work/data" --report "$work/report.json" >"$work/out.txt" 2>&1 || { cat "$work/out.txt" >&2; fail "the packaged game failed"; }
jq -e '.gameSeconds == 60 and .frames == 3600 and .bricksPlaced > 0 and .coinsCredited > 0 and .lastSaveFailed == false' \
    "$work/report.json" >/dev/null || { cat "$work/report.json" >&2; fail "the packaged game's report is not that of a game played"; }
head -n 1 "$work/data/log.txt" | grep -q "^Version $version" || fail "the log does not begin with version $version"
for file in install.sh brick-isles.desktop icons/brick-isles-256.png icons/brick-isles-512.png READ-ME-FIRST.txt \
    licences/font-OFL.txt licences/raylib-zlib.txt licences/dotnet-MIT.txt licences/dotnet-THIRD-PARTY-NOTICES.txt; do
    [[ -f "$work/$linux/$file" ]] || fail "$linux has no $file"
done

# A listing of an archive's files with their modes; a file the archive lacks fails.
holds() { # ARCHIVE PATH [executable]
    local line
    line="$(zipinfo "$1" "$2" 2>/dev/null)" || fail "$(basename "$1") has no $2"
    [[ $# -lt 3 || "$line" == -rwx* ]] || fail "$2 in $(basename "$1") is not executable"
}
windows="brick-isles-$version-win-x64"
for file in brick-isles.exe raylib.dll Raylib-cs.dll assets/fonts/OFL.txt READ-ME-FIRST.txt licences/dotnet-MIT.txt licences/raylib-zlib.txt; do
    holds "dist/$windows.zip" "$windows/$file"
done
mac="brick-isles-$version-osx-arm64"
app="$mac/Brick Isles.app/Contents"
holds "dist/$mac.zip" "$app/MacOS/brick-isles" executable
for file in "$app/MacOS/libraylib.dylib" "$app/MacOS/Raylib-cs.dll" "$app/Info.plist" "$app/Resources/brick-isles.icns" \
    "$mac/READ-ME-FIRST.txt" "$mac/licences/dotnet-MIT.txt"; do
    holds "dist/$mac.zip" "$file"
done
echo "check-packages: $linux played 60 s ($(jq -r '.bricksPlaced' "$work/report.json") bricks); $windows and $mac hold their executable and native library"
