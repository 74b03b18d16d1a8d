#!/usr/bin/env bash
# Career ledger check: headless autoplay careers (four races each, adverts on) from a range of levels and seeds.
# Each career gets a fresh data directory. The stored profile is read back by launching the game once more on
# that directory (a short headless run without the rider, whose report shows the profile as loaded from disk),
# and compared with the career's run report: the cash gained equals the cash the report's races credited, the
# completions gained equal the report's wins, and the gold gained is the 5 of every win.
#
#   bench/career-ledger.sh [--levels 10-18] [--seeds 1,2,3] [--races 4] [--jobs 8] [--fill 1] [--out DIR]
set -euo pipefail
cd "$(dirname "$0")/.."

levels=10-18 seeds=1,2,3 races=4 jobs=8 fill=1 out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --levels) levels=$2; shift 2 ;;
    --seeds) seeds=$2; shift 2 ;;
    --races) races=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --fill) fill=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
out=${out:-$(mktemp -d)}
mkdir -p "$out"
dotnet build src/Lanesplitter -c Release >/dev/null
game=$(ls src/Lanesplitter/bin/Release/*/Lanesplitter.dll | head -1)

career() {   # level seed
  local tag="l$1_s$2" dir
  dir=$(mktemp -d)
  dotnet "$game" --headless --max-seconds 2 --data-dir "$dir" --report "$out/$tag.before.json" >/dev/null 2>&1 || true
  dotnet "$game" --headless --autoplay --seed "$2" --level "$1" --races "$races" --ads-fill "$fill" \
    --data-dir "$dir" --report "$out/$tag.run.json" >/dev/null 2>&1 || true
  dotnet "$game" --headless --max-seconds 2 --data-dir "$dir" --report "$out/$tag.after.json" >/dev/null 2>&1 || true
  cp "$dir/analytics.jsonl" "$out/$tag.analytics.jsonl" 2>/dev/null || true
  rm -rf "$dir"
}
export -f career
export game out races fill

lo=${levels%-*} hi=${levels#*-}
for l in $(seq "$lo" "$hi"); do for s in ${seeds//,/ }; do echo "$l $s"; done; done \
  | xargs -P "$jobs" -n 2 bash -c 'career "$0" "$1"'

python3 - "$out" "$lo" "$hi" "$seeds" <<'PY'
import json, sys, os
out, lo, hi, seeds = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), sys.argv[4].split(",")
bad = 0
print(f"{'level':>5} {'seed':>4} {'races':>5} {'wins':>4} {'cash run':>9} {'cash stored':>11} {'wins stored':>11} {'gold':>5} {'fails':>5}  ok")
for l in range(lo, hi + 1):
    for s in seeds:
        tag = f"l{l}_s{s}"
        try:
            b = json.load(open(f"{out}/{tag}.before.json"))["profile"]
            r = json.load(open(f"{out}/{tag}.run.json"))
            a = json.load(open(f"{out}/{tag}.after.json"))["profile"]
        except Exception as e:
            print(f"{l:>5} {s:>4}  missing report: {e}"); bad += 1; continue
        races = r["races"]
        wins = sum(1 for x in races if x["outcome"] == "win")
        cash = sum(x["cashCredited"] for x in races)
        fails = 0
        an = f"{out}/{tag}.analytics.jsonl"
        if os.path.exists(an):
            names = [json.loads(line).get("name") for line in open(an) if line.strip()]
            fails = names.count("LevelFail")
            succ = names.count("LevelSuccess")
        else:
            succ = -1
        losses = len(races) - wins
        ok = (a["cash"] - b["cash"] == cash and a["completeCount"] - b["completeCount"] == wins
              and a["gold"] - b["gold"] == 5 * wins and r["profile"]["cash"] == a["cash"]
              and fails == losses and succ == wins)
        bad += not ok
        print(f"{l:>5} {s:>4} {len(races):>5} {wins:>4} {cash:>9} {a['cash'] - b['cash']:>11} {a['completeCount'] - b['completeCount']:>11} "
              f"{a['gold'] - b['gold']:>5} {fails:>5}  {'ok' if ok else 'MISMATCH'}")
print(f"{bad} mismatching careers")
sys.exit(1 if bad else 0)
PY
