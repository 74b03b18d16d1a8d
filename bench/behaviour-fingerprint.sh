#!/usr/bin/env bash
# What a build does, with wall times taken out, so two builds can be compared for "no change of behaviour":
# the headless autoplay reports for levels 1, 6, 12, 20 x seeds 1-3, one fixed run's prefs.json and analytics,
# and the telemetry posts that run sends to a local listener. Compare two builds with `diff -r OUT_A OUT_B`.
# The fixed run's wall clock is frozen with faketime (apt-get install faketime), so dates in the store and the
# records match between runs; device ids (random per data directory) are masked.
#
#   bench/behaviour-fingerprint.sh OUT_DIR [BUILD_ROOT]     (BUILD_ROOT: a built checkout, default this one)
set -euo pipefail
out=${1:?usage: behaviour-fingerprint.sh OUT_DIR [BUILD_ROOT]}
root=${2:-$(cd "$(dirname "$0")/.." && pwd)}
dll="$root/src/Lanesplitter/bin/Release/net10.0/Lanesplitter.dll"
[[ -f $dll ]] || { echo "no Release build at $dll (dotnet build -c Release first)" >&2; exit 1; }
mkdir -p "$out"
out=$(cd "$out" && pwd)
here=$(cd "$(dirname "$0")" && pwd)
command -v faketime >/dev/null || { echo "faketime is needed to freeze the fixed run's clock (apt-get install faketime)" >&2; exit 1; }
work=$(mktemp -d)
trap 'kill $listener 2>/dev/null || true; rm -rf "$work"' EXIT

# Everything a report holds except how long the machine took: frame times, scene build times, memory.
strip='import json,sys
r=json.load(open(sys.argv[1]))
for k in ("wallSeconds","frameMs","sceneBuilds","memory"): r.pop(k,None)
r.get("race",{}).pop("frameMs",None)
json.dump(r,sys.stdout,indent=1,sort_keys=True)'

for level in 1 6 12 20; do
  for seed in 1 2 3; do
    d="$work/l$level-s$seed"; mkdir -p "$d"
    dotnet "$dll" --headless --autoplay --seed $seed --level $level --races 2 --data-dir "$d" \
      --report "$d/report.json" >"$d/stdout" 2>&1 || echo "exit $? at level $level seed $seed" >>"$out/exits.txt"
    python3 -c "$strip" "$d/report.json" >"$out/report-l$level-s$seed.json"
  done
done

# One fixed run, its clock frozen, with telemetry pointed at a local listener: its store byte for byte, its
# analytics and posts with the device id masked.
port=$((20000 + RANDOM % 20000))
python3 "$here/telemetry-listener.py" --port $port --seconds 600 --bodies "$work/posts.txt" >/dev/null &
listener=$!
sleep 0.5
d="$work/fixed"; mkdir -p "$d"
FAKETIME_DONT_FAKE_MONOTONIC=1 faketime -f '2027-01-01 12:00:00' dotnet "$dll" --headless --autoplay --seed 7 --level 6 --races 3 --data-dir "$d" --report "$d/report.json" \
  --telemetry-url "http://127.0.0.1:$port/log" --country-url "http://127.0.0.1:$port/country" >"$d/stdout" 2>&1 \
  || echo "exit $? in the fixed run" >>"$out/exits.txt"
sleep 1
kill $listener 2>/dev/null || true
cp "$d/prefs.json" "$out/prefs.json"
# Sorted: records leave from more than one thread (a post's answer, the advert's callback), so the order of two
# records written in the same frame differs between any two runs of one build; their content does not.
mask='import re,sys
t=open(sys.argv[1],errors="replace").read()
t=re.sub(r"[0-9a-f]{32}","<device>",t)
lines=t.splitlines()
recs=["\n".join(lines[i:i+2]) for i in range(0,len(lines),2)] if len(sys.argv)>2 else lines
sys.stdout.write("\n".join(sorted(recs))+"\n")'
python3 -c "$mask" "$d/analytics.jsonl" >"$out/analytics.jsonl"
if [[ -f $work/posts.txt ]]; then python3 -c "$mask" "$work/posts.txt" pairs >"$out/posts.txt"; else echo "(no posts)" >"$out/posts.txt"; fi
echo "fingerprint in $out"
