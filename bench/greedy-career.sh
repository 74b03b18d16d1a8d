#!/usr/bin/env bash
# A greedy career without adverts, raced headless by the autoplay rider one race at a time: it always races the
# highest level it has opened, on the best bike it owns; after every race it buys what it can, in this order: a
# gold bike it can pay, else the next cash bike it can pay, else the cheapest next upgrade of its best bike; and
# after three losses in a row of the same level it rides one endless run (one-way, the cities in turn) instead.
# Each race is its own run of the game on a fresh data directory (--level, --bike, --upgrades set what the career
# stands at); the money is kept here, from each run's report. Endless gold is held to the daily cap, a day being
# taken as an hour of play. Prints one line per race and a summary.
#
#   bench/greedy-career.sh [--max-races 800] [--out DIR]    (GAME_DLL: a build kept aside)
set -euo pipefail
cd "$(dirname "$0")/.."
max=800 out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --max-races) max=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
out=${out:-$(mktemp -d)}
mkdir -p "$out"
if [ -z "${GAME_DLL:-}" ]; then dotnet build src/Lanesplitter -c Release >/dev/null; fi
game=${GAME_DLL:-$(ls src/Lanesplitter/bin/Release/*/Lanesplitter.dll | head -1)}

python3 - "$game" "$out" "$max" <<'PY'
import json, os, subprocess, sys, tempfile, shutil
game, out, max_races = sys.argv[1], sys.argv[2], int(sys.argv[3])
# The catalogue's prices (Bike/Catalogue/BikeCatalogue.cs): bikes (currency, price) and the upgrade prices of levels 1..5 per bike.
BIKES = {1: ("gold", 0), 2: ("cash", 10000), 3: ("cash", 20000), 4: ("gold", 100), 5: ("cash", 30000),
         6: ("cash", 45000), 7: ("gold", 250), 8: ("cash", 65000), 9: ("cash", 100000), 10: ("gold", 500)}
SPEED = [[1000,1500,2000,2500,3000],[1250,1750,2250,2750,3250],[1500,2000,2500,3000,3500],[2000,3000,4000,5000,6000],
         [2500,3500,4500,5500,6500],[3000,4000,5000,6000,7000],[4000,6000,8000,10000,12000],[5000,7000,9000,11000,13000],
         [7500,9500,11500,13500,15500],[10000,15000,20000,25000,30000]]
HANDLE = [[1250,1750,2250,2750,3250],[1500,2000,2500,3000,3500],[2000,2500,3000,3500,4000],[2500,3500,4500,5500,6500],
          [3000,4000,5000,6000,7000],[4000,5000,6000,7000,8000],[5000,7000,9000,11000,13000],[6000,8000,10000,12000,14000],
          [8000,10000,12000,14000,16000],[10000,15000,20000,25000,30000]]
BRAKE = [[1500,2000,2500,3000,3500],[1750,2250,2750,3250,3750],[2250,2750,3250,3750,4250],[2750,3750,4750,5750,6750],
         [3500,4500,5500,6500,7500],[4500,5500,6500,7500,8500],[5500,7500,9500,11500,13500],[7000,9000,11000,13000,15000],
         [8500,10500,12500,14500,16500],[10000,15000,20000,25000,30000]]
GOLD_PER_DAY, DAY_SECONDS = 120, 3600

owned = {1: [0, 0, 0]}
cash = gold = 0
level, streak, races, endless_runs, seconds = 1, 0, 0, 0, 0.0
day_gold, day_start = 0, 0.0
log = open(os.path.join(out, "races.txt"), "w")

def best(): return max(owned)

def shop():
    global cash, gold
    bought = []
    while True:
        gold_bikes = [b for b, (cur, p) in BIKES.items() if cur == "gold" and b not in owned and p <= gold and b > best()]
        if gold_bikes:
            b = min(gold_bikes); gold -= BIKES[b][1]; owned[b] = [0, 0, 0]; bought.append(f"bike {b}"); continue
        nxt = [b for b, (cur, p) in BIKES.items() if cur == "cash" and b not in owned and b > best()]
        if nxt and BIKES[min(nxt)][1] <= cash:
            b = min(nxt); cash -= BIKES[b][1]; owned[b] = [0, 0, 0]; bought.append(f"bike {b}"); continue
        b = best(); ups = owned[b]
        options = [(table[b - 1][ups[i]], i) for i, table in enumerate((SPEED, HANDLE, BRAKE)) if ups[i] < 5]
        if options and min(options)[0] <= cash:
            price, i = min(options); cash -= price; ups[i] += 1; bought.append("SHB"[i] + str(ups[i])); continue
        return bought

while races < max_races and level <= 20:
    races += 1
    b = best(); ups = ",".join(map(str, owned[b]))
    endless = streak >= 3
    args = ["--mode", "endless", "--map", str(1 + endless_runs % 2)] if endless else ["--level", str(level)]
    d = tempfile.mkdtemp(); rep = os.path.join(out, f"race-{races:04d}.json")
    subprocess.run(["dotnet", game, "--headless", "--autoplay", "--no-ads", "--seed", str(races), "--bike", str(b),
                    "--upgrades", ups, "--data-dir", d, "--report", rep] + args,
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=3600)
    shutil.rmtree(d, ignore_errors=True)
    try: r = json.load(open(rep)); race = r["races"][0]
    except (OSError, ValueError, IndexError, KeyError): print(f"race {races}: no report", file=sys.stderr); continue
    seconds += r["gameSeconds"]
    if seconds - day_start >= DAY_SECONDS: day_start, day_gold = seconds, 0
    cash += race["cashCredited"]
    if endless:
        endless_runs += 1; streak = 0
        g = min(race.get("goldCredited", 0), GOLD_PER_DAY - day_gold); day_gold += g; gold += g
        what = f"endless {race['distanceKm']:.1f} km"
    else:
        gold += (r.get("profile") or {}).get("gold", 0)
        won = race["outcome"] == "win"
        what = f"level {level} {'win' if won else 'lose'}"
        if won: level += 1; streak = 0
        else: streak += 1
    bought = shop()
    line = f"{races:4d} {seconds/60:7.1f} min  {what:<22} bike {b} {ups}  +{race['cashCredited']} cash  -> {cash} cash {gold} gold  {' '.join(bought)}"
    print(line, flush=True); log.write(line + "\n"); log.flush()

print(f"\nreached level {min(level, 20)} ({'level 20 won' if level > 20 else 'passed level ' + str(level - 1)}) "
      f"in {races} races ({endless_runs} endless runs), {seconds/60:.0f} minutes of play; bike {best()} {owned[best()]}")
PY
