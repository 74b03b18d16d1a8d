#!/bin/sh
# Records the game's sound from a running window into a WAV (the recipe in docs/sound.md).
# usage: record.sh OUT.wav SECONDS -- game options...
# Needs DISPLAY (an Xvfb) and PULSE_SERVER pointing at a server whose default sink is a null sink "rec".
set -e
out=$1; secs=$2; shift 2; [ "$1" = "--" ] && shift
raw=$(mktemp /tmp/rec-XXXXXX.raw)
data=$(mktemp -d)
parec -d rec.monitor --format=s16le --rate=44100 --channels=2 > "$raw" &
rec=$!
dotnet run --project "$(dirname "$0")/../../src/Lanesplitter" -c Release --no-build -- --size 1280x720 \
  --data-dir "$data" --max-seconds "$secs" "$@" > "${out%.wav}.log" 2>&1 || true
cat "$data"/*.log "$data"/*.txt >> "${out%.wav}.log" 2>/dev/null || true
kill $rec
sox -t raw -r 44100 -e signed -b 16 -c 2 "$raw" "$out"
rm -f "$raw"; rm -rf "$data"
