#!/usr/bin/env bash
# The game's busiest race drawn uncapped, against bare graphics-library code drawing the same number of lit
# cubes at the same moment: game run, then bare run, three times interleaved, so machine load hits both alike.
# Prints each pair, then the ratio game/bare as min and median; bare is also run at the game's triangle count
# (triangles / 12 cubes), since the game's parts are not all as simple as a cube.
#
#   bench/draw-vs-bare.sh [--size 1920x1080] [--level 20] [--seed 1] [--runs 3] [--seconds 40] [--bare-seconds 10]
#
# Needs a display: uses $DISPLAY, or starts its own Xvfb (--display :N picks the number).
set -euo pipefail
cd "$(dirname "$0")/.."

size=1920x1080 level=20 seed=1 runs=3 seconds=40 bare_seconds=10 display=""
while [ $# -gt 0 ]; do
  case "$1" in
    --size) size=$2; shift 2 ;;
    --level) level=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    --runs) runs=$2; shift 2 ;;
    --seconds) seconds=$2; shift 2 ;;
    --bare-seconds) bare_seconds=$2; shift 2 ;;
    --display) display=$2; shift 2 ;;
    -h|--help) sed -n '2,9p' "$0"; exit 0 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
for tool in dotnet jq; do command -v $tool >/dev/null || { echo "draw-vs-bare: needs $tool" >&2; exit 1; }; done

xvfb_pid=""
cleanup() { if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi; }
trap cleanup EXIT
if [ -n "$display" ] || [ -z "${DISPLAY:-}" ]; then
  display=${display:-:$((90 + RANDOM % 9))}
  Xvfb "$display" -screen 0 "${size}x24" >/dev/null 2>&1 &
  xvfb_pid=$!
  export DISPLAY=$display
  # Wait until this server answers (a server left over on the same number would make the game crash).
  for _ in $(seq 1 50); do
    kill -0 "$xvfb_pid" 2>/dev/null || { echo "draw-vs-bare: Xvfb $display did not start (number in use?)" >&2; exit 1; }
    [ -S "/tmp/.X11-unix/X${display#:}" ] && break
    sleep 0.1
  done
  sleep 0.3
fi

dotnet build src/Lanesplitter -c Release -v q -nologo >/dev/null
dotnet build bench/BareCubes -c Release -v q -nologo >/dev/null
game=src/Lanesplitter/bin/Release/net10.0/Lanesplitter.dll
bare=bench/BareCubes/bin/Release/net10.0/BareCubes.dll
work=$(mktemp -d)

echo "draw-vs-bare: level $level, $size, display $DISPLAY, $runs runs"
printf '%-4s %-9s %-9s %-7s %-8s %-10s %-9s %-9s %s\n' run game_fps bare_fps ratio parts triangles bare_tri ratio_tri load
ratios=() tri_ratios=()
for i in $(seq 1 "$runs"); do
  load=$(cut -d' ' -f1 /proc/loadavg)
  rm -rf "$work/data"; mkdir -p "$work/data"
  dotnet "$game" --autoplay --level "$level" --seed "$seed" --size "$size" --fps-cap 0 --max-seconds "$seconds" \
    --data-dir "$work/data" --report "$work/r.json" >/dev/null 2>&1 || true
  fps=$(jq -r '.race.fps // 0' "$work/r.json")
  parts=$(jq -r '.race.parts // 0' "$work/r.json")
  tris=$(jq -r '.race.triangles // 0' "$work/r.json")
  n=$(printf '%.0f' "$parts")
  if [ "$n" -lt 1 ]; then echo "draw-vs-bare: the race drew no parts (run $i); see $work/r.json" >&2; exit 1; fi
  bare_fps=$(dotnet "$bare" --parts "$n" --size "$size" --seconds "$bare_seconds" 2>/dev/null | awk '/^fps/ {print $2}')
  ratio=$(awk -v a="$fps" -v b="$bare_fps" 'BEGIN { printf "%.3f", (b > 0 ? a / b : 0) }')
  ratios+=("$ratio")
  cubes=$(awk -v t="$tris" 'BEGIN { printf "%.0f", (t / 12 < 1 ? 1 : t / 12) }')
  bare_tri=$(dotnet "$bare" --parts "$cubes" --size "$size" --seconds "$bare_seconds" 2>/dev/null | awk '/^fps/ {print $2}')
  ratio_tri=$(awk -v a="$fps" -v b="$bare_tri" 'BEGIN { printf "%.3f", (b > 0 ? a / b : 0) }')
  tri_ratios+=("$ratio_tri")
  printf '%-4s %-9.1f %-9.1f %-7s %-8.0f %-10.0f %-9.1f %-9s %s\n' "$i" "$fps" "$bare_fps" "$ratio" "$parts" "$tris" "$bare_tri" "$ratio_tri" "$load"
done
summary() {
  local sorted min median
  sorted=$(printf '%s\n' "$@" | sort -g)
  min=$(echo "$sorted" | head -1)
  median=$(echo "$sorted" | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }')
  echo "min $min median $median"
}
echo "ratio game/bare at the same part count: $(summary "${ratios[@]}")"
echo "ratio game/bare at the same triangle count: $(summary "${tri_ratios[@]}")"
rm -rf "$work"
