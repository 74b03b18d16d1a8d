#!/usr/bin/env bash
# The long-session soak: one headless process plays many autoplay races; after each race it samples the process's
# resident memory, open file handles and threads from /proc, and at the end the data directory's sizes (log,
# analytics, replays). Prints one row per race and a summary; the game's exit code is the script's.
#
#   bench/soak.sh [--races 200] [--seed 11] [--out DIR] [-- extra game options]
set -euo pipefail
cd "$(dirname "$0")/.."

races=200 seed=11 out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --races) races=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    --) shift; break ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
out=${out:-$(mktemp -d)}
mkdir -p "$out/data"
dotnet build src/Lanesplitter -c Release >/dev/null
game=$(ls src/Lanesplitter/bin/Release/*/Lanesplitter.dll | head -1)

python3 - "$out" "$races" "$seed" "$game" "$@" <<'PY'
import os, subprocess, sys, time
out, races, seed, game, extra = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4], sys.argv[5:]
cmd = ["dotnet", game, "--headless", "--autoplay", "--races", races, "--seed", seed, "--verbose",
       "--data-dir", f"{out}/data", "--report", f"{out}/report.json"] + extra
p = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, errors="replace")
def sample():
    try:
        st = open(f"/proc/{p.pid}/status").read().split("\n")
        f = {l.split(":")[0]: l.split(":", 1)[1].strip() for l in st if ":" in l}
        return int(f["VmRSS"].split()[0]) // 1024, len(os.listdir(f"/proc/{p.pid}/fd")), int(f["Threads"])
    except (OSError, KeyError, ValueError):
        return None
rows, start, tail = [], time.time(), []
with open(f"{out}/soak.tsv", "w") as tsv:
    tsv.write("race\twall_s\trss_mb\tfds\tthreads\tmanaged_mb\tline\n")
    for line in p.stderr:
        tail = (tail + [line.rstrip()])[-5:]
        if "autoplay: level" not in line and "autoplay: endless" not in line: continue
        s = sample()
        if s is None: continue
        rows.append((len(rows) + 1, time.time() - start) + s)
        msg = line.split("autoplay: ", 1)[1].strip()
        heap = msg.split("managed heap ")[-1].split()[0] if "managed heap " in msg else "-"
        tsv.write("%d\t%.1f\t%d\t%d\t%d\t%s\t%s\n" % (rows[-1] + (heap, msg[:60])))
        tsv.flush()
rc = p.wait()
print(f"exit {rc}, {len(rows)} race(s) in {time.time() - start:.0f} s; last lines:")
for l in tail: print("   ", l[:200])
print("| race | rss MB | fds | threads |")
print("|---|---|---|---|")
for r in rows:
    if r[0] <= 10 or r[0] % 10 == 0 or r[0] == len(rows): print(f"| {r[0]} | {r[2]} | {r[3]} | {r[4]} |")
if len(rows) > 10:
    after = rows[10:]
    print(f"after race 10: rss {min(r[2] for r in after)}..{max(r[2] for r in after)} MB, "
          f"fds {min(r[3] for r in after)}..{max(r[3] for r in after)}, threads {min(r[4] for r in after)}..{max(r[4] for r in after)}")
sizes = []
for root, _, files in os.walk(f"{out}/data"):
    for n in files:
        path = os.path.join(root, n)
        sizes.append((os.path.getsize(path), os.path.relpath(path, f"{out}/data")))
print("data directory:", ", ".join(f"{n} {s // 1024} KB" for s, n in sorted(sizes, reverse=True)[:8]),
      f"({len(sizes)} files)")
print(f"rows in {out}/soak.tsv")
sys.exit(rc)
PY
