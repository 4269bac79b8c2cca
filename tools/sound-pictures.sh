#!/usr/bin/env bash
# Draws a sonogram (frequency over time) of every sound the game makes into docs/sounds/, to see what cannot be heard
# here. Needs sox.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/sounds
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet run --project src/BrickIsles.Desktop -- --export-sounds "$work" >/dev/null
mkdir -p "$out"
for wav in "$work"/*.wav; do
    name="$(basename "$wav" .wav)"
    # Short effects get a wide picture of their few milliseconds; the music loop its whole 16 s.
    sox "$wav" -n spectrogram -x 800 -y 257 -z 90 -t "$name" -c "Brick Isles" -o "$out/$name.png"
done
