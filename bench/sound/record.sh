#!/bin/sh
# Records the game's sound from a running window into a WAV (the recipe in docs/sound.md).
# usage: record.sh OUT.wav SECONDS -- game options...
# Needs DISPLAY (an Xvfb) and PULSE_SERVER pointing at a server with a null sink (PULSE_SINK, default "rec").
# DATA=dir uses (and keeps) that data directory, e.g. one prepared with `SoundCheck profile DIR SOUND MUSIC`.
# The game's log goes to OUT.log, each line stamped with its time in the recording.
set -e
out=$1; secs=$2; shift 2; [ "$1" = "--" ] && shift
sink=${PULSE_SINK:-rec}
raw=$(mktemp /tmp/rec-XXXXXX.raw)
data=${DATA:-$(mktemp -d)}
parec -d "$sink.monitor" --format=s16le --rate=44100 --channels=2 > "$raw" &
rec=$!
start=$(date +%s.%N)
# Each log line gets the recording's clock (seconds since parec started), so events can be found in the WAV.
dotnet run --project "$(dirname "$0")/../../src/Lanesplitter" -c Release --no-build -- --size 1280x720 \
  --data-dir "$data" --max-seconds "$secs" --verbose "$@" 2>&1 | \
  while IFS= read -r line; do printf '%8.2f %s\n' "$(echo "$(date +%s.%N) - $start" | bc)" "$line"; done > "${out%.wav}.log" || true
kill $rec
sox -t raw -r 44100 -e signed -b 16 -c 2 "$raw" "$out"
rm -f "$raw"
[ -n "$DATA" ] || rm -rf "$data"
