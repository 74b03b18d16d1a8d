#!/usr/bin/env bash
# The bike balance table: every bike, stock and fully upgraded, raced headless by the autoplay rider on every level
# with a few seeds (fresh data directory each, races run in parallel). For each bike and set-up it prints the highest
# level won without a time-out revive in at least 2 of the seeds, and how many such clean wins it had in all.
# A won race took a revive for every crash, so its time-out revives are its revives less its crashes.
#
#   bench/balance-table.sh [--levels 20] [--seeds 3] [--jobs 8] [--out DIR]
#
# --economy: the economy table instead. For the riders of career levels 1, 2, 10, 15 and 20 (each on the bike a
# player owns by then), cash and gold per minute of a career race of that level against endless one-way and
# two-way runs on both cities by the same rider, without adverts (a career race's one-off first-win bonus left
# out; endless gold as its score milestones pay below the daily cap). A minute is game time from start-up to the
# end card, menus included, the same for both. The last
# column is the career figure over the worse endless one.
set -euo pipefail
cd "$(dirname "$0")/.."

levels=20 seeds=3 jobs=8 out="" economy=0
while [ $# -gt 0 ]; do
  case "$1" in
    --economy) economy=1; shift ;;
    --levels) levels=$2; shift 2 ;;
    --seeds) seeds=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
out=${out:-$(mktemp -d)}
mkdir -p "$out"
# GAME_DLL: race a build kept aside (a copy of the output) while the tree is being rebuilt.
if [ -z "${GAME_DLL:-}" ]; then dotnet build src/Lanesplitter -c Release >/dev/null; fi
game=${GAME_DLL:-$(ls src/Lanesplitter/bin/Release/*/Lanesplitter.dll | head -1)}

if [ "$economy" = 1 ]; then
  # level:bike:upgrades of each rider
  riders="1:1:0,0,0 2:1:0,0,0 10:2:2,2,2 15:3:3,3,3 20:9:5,5,5"
  ride() {   # what level bike upgrades seed; what: career, or MODE-MAP (endless-1, endless-two-way-2)
    local report="$out/e_$1_$2_$5.json" dir args
    [ -s "$report" ] && return 0
    case "$1" in
      career) args="--level $2" ;;
      *) args="--mode ${1%-*} --map ${1##*-}" ;;
    esac
    dir=$(mktemp -d)
    timeout 900 dotnet "$game" --headless --autoplay $args --seed "$5" --bike "$3" --upgrades "$4" --no-ads \
      --data-dir "$dir" --report "$report.tmp" >/dev/null 2>&1 && mv "$report.tmp" "$report" || true
    rm -rf "$dir"
  }
  export -f ride; export out game
  for r in $riders; do IFS=: read -r l b u <<<"$r"; for s in $(seq 1 "$seeds"); do
    for w in career endless-1 endless-2 endless-two-way-1 endless-two-way-2; do echo "$w $l $b $u $s"; done
  done; done | xargs -P "$jobs" -n 5 bash -c 'ride "$@"' _
  python3 - "$out" "$seeds" "$riders" <<'PY'
import json, sys
out, seeds, riders = sys.argv[1], int(sys.argv[2]), sys.argv[3].split()
kinds = ["career", "endless-1", "endless-2", "endless-two-way-1", "endless-two-way-2"]
def per_minute(kind, level):
    cash = gold = secs = 0.0; runs = []
    for s in range(1, seeds + 1):
        try: r = json.load(open(f"{out}/e_{kind}_{level}_{s}.json"))
        except (OSError, ValueError): continue
        race = r["races"][0] if r["races"] else {}
        # A level's first-win bonus (its catalogue reward, 1500 + 500 x level) is paid once, and every career race
        # here is a first win on a fresh profile: what a replay of the level pays leaves it out.
        bonus = 1500 + 500 * int(level) if kind == "career" and race.get("outcome") == "win" else 0
        cash += race.get("cashCredited", 0) - bonus; secs += r["gameSeconds"]
        # Endless gold below the daily cap: what the run's score milestones were worth (the cap is per day, not per run).
        gold += race["goldMilestones"] if "goldMilestones" in race else (r["profile"] or {}).get("gold", 0)
        runs.append(race.get("outcome", "-") if kind == "career" else f'{race.get("distanceKm", 0):.1f}km')
    m = max(secs / 60.0, 1e-9)
    return cash / m, gold / m, runs
print("| rider (level: bike, upgrades) | figure | career | endless one-way map 1 | map 2 | two-way map 1 | map 2 | career / worse endless |")
print("|---|---|---|---|---|---|---|---|")
for r in riders:
    l, b, u = r.split(":")
    cells = {k: per_minute(k, l) for k in kinds}
    for i, name in ((0, "cash/min"), (1, "gold/min")):
        vals = [cells[k][i] for k in kinds]
        worst = min(vals[1:])
        ratio = vals[0] / worst if worst > 0 else float("inf")
        print(f"| {l}: bike {b}, {u} | {name} | " + " | ".join(f"{v:.{0 if i == 0 else 1}f}" for v in vals) + f" | {ratio:.2f} |")
    print(f"| | runs | " + " | ".join(" ".join(cells[k][2]) for k in kinds) + " | |")
print(f"\nreports in {out}")
PY
  exit 0
fi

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
