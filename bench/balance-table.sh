#!/usr/bin/env bash
# The bike balance table: every bike, stock and fully upgraded, raced headless by the autoplay rider on every level
# with a few seeds (fresh data directory each, races run in parallel). For each bike and set-up it prints the highest
# level won without a time-out revive in at least 2 of the seeds, and how many such clean wins it had in all.
# A won race took a revive for every crash, so its time-out revives are its revives less its crashes.
#
#   bench/balance-table.sh [--levels 20] [--seeds 3] [--jobs 8] [--out DIR]
set -euo pipefail
cd "$(dirname "$0")/.."

levels=20 seeds=3 jobs=8 out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --levels) levels=$2; shift 2 ;;
    --seeds) seeds=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
out=${out:-$(mktemp -d)}
mkdir -p "$out"
dotnet build src/Lanesplitter -c Release >/dev/null
game=$(ls src/Lanesplitter/bin/Release/*/Lanesplitter.dll | head -1)

race() {   # bike setup level seed
  local report="$out/r_$1_$2_$3_$4.json" ups=0,0,0 dir
  [ -s "$report" ] && return 0
  [ "$2" = full ] && ups=5,5,5
  dir=$(mktemp -d)
  timeout 900 dotnet "$game" --headless --autoplay --level "$3" --seed "$4" --bike "$1" --upgrades "$ups" \
    --data-dir "$dir" --report "$report" >/dev/null 2>&1 || true
  rm -rf "$dir"
}
export -f race; export out game
for b in $(seq 1 10); do for c in stock full; do for l in $(seq 1 "$levels"); do for s in $(seq 1 "$seeds"); do
  echo "$b $c $l $s"; done; done; done; done | xargs -P "$jobs" -n 4 bash -c 'race "$@"' _

python3 - "$out" "$levels" "$seeds" <<'PY'
import json, sys
out, levels, seeds = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
def clean(b, c, l, s):
    try: r = json.load(open(f"{out}/r_{b}_{c}_{l}_{s}.json"))["races"][0]
    except (OSError, ValueError, KeyError, IndexError): return False
    return r["outcome"] == "win" and r["revives"] - r["crashes"] <= 0
need = seeds // 2 + 1
print("| bike | stock: highest level | clean wins | full: highest level | clean wins |")
print("|---|---|---|---|---|")
for b in range(1, 11):
    cells = []
    for c in ("stock", "full"):
        wins = [sum(clean(b, c, l, s) for s in range(1, seeds + 1)) for l in range(1, levels + 1)]
        top = max([l + 1 for l, w in enumerate(wins) if w >= need], default=0)
        cells += [str(top), str(sum(wins))]
    print(f"| {b} | " + " | ".join(cells) + " |")
print(f"\nreports in {out}")
PY
