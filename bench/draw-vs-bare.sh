#!/usr/bin/env bash
# The game's busiest race drawn uncapped, against bare graphics-library code (bench/BareCubes: lit boxes laid out
# down a street, no game code) run straight after it, so machine load hits both alike; repeated --runs times,
# interleaved. Three bare references, each printed with its ratio game fps / bare fps (min and median at the end):
#   parts      bare draws the game's part count, each a cube of 12 triangles
#   cubes_tri  bare draws the game's triangle count as cubes of 12 triangles (triangles / 12 cubes)
#   boxes      bare draws the game's part count AND its triangle count: each box's faces cut into strips
#              until the boxes together have the game's triangles
# What the game reports (the race's means per frame, from --report):
#   parts      mesh renderers the world pass drew after culling: scenery and moving things (bike, rider,
#              traffic) alike. The city merges a stretch of street (buildings, furniture, paint) into a few
#              meshes, so one part is often hundreds of triangles; particles and the sky are not parts.
#   triangles  the triangles of those parts as drawn (low-detail stand-ins for far ones); sky and particles not in it.
# Where the frame's pixels go (CPU of the software rasteriser's threads, from /proc, per frame):
#   raster_ms  the game's, over the race's frames (the report's race.rasterCpuMs)
#   floor_ms   bare drawing the game's triangle count as a grid covering the window once (the fill floor:
#              every pixel shaded once by a small lit program); raster_x = raster_ms / floor_ms
#   rss        peak resident MB of the game run and of the bare floor run (the library and driver alone)
#
#   bench/draw-vs-bare.sh [--size 1920x1080] [--level 20] [--seed 1] [--runs 3] [--seconds 40] [--bare-seconds 10]
#                         [--graphics low|medium|high|auto]   (default high: the full look, whatever is stored)
#
# --seconds is the game run's length in game time (the race starts a few seconds in). Needs a display: uses
# $DISPLAY, or --display :N (a server already there is used, else one is started there), or starts its own Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."

size=1920x1080 level=20 seed=1 runs=3 seconds=40 bare_seconds=10 display="" graphics=(--graphics high)
while [ $# -gt 0 ]; do
  case "$1" in
    --size) size=$2; shift 2 ;;
    --level) level=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    --runs) runs=$2; shift 2 ;;
    --seconds) seconds=$2; shift 2 ;;
    --bare-seconds) bare_seconds=$2; shift 2 ;;
    --display) display=$2; shift 2 ;;
    --graphics) graphics=(--graphics "$2"); shift 2 ;;
    -h|--help) sed -n '2,27p' "$0"; exit 0 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
for tool in dotnet jq; do command -v $tool >/dev/null || { echo "draw-vs-bare: needs $tool" >&2; exit 1; }; done

xvfb_pid=""
cleanup() { if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi; }
trap cleanup EXIT
if [ -n "$display" ] && [ -S "/tmp/.X11-unix/X${display#:}" ] && DISPLAY=$display xdpyinfo >/dev/null 2>&1; then
  export DISPLAY=$display   # a server already answers there: draw on it
elif [ -n "$display" ] || [ -z "${DISPLAY:-}" ]; then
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
bare_line() { dotnet "$bare" --size "$size" --seconds "$bare_seconds" "$@" 2>/dev/null | grep '^fps' || true; }
field() { awk -v k="$1" '{ for (i = 1; i < NF; i++) if ($i == k) { print $(i + 1); exit } }' <<<"$2"; }
bare_run() { field fps "$(bare_line "$@")"; }
div() { awk -v a="$1" -v b="${2:-0}" 'BEGIN { printf "%.3f", (b > 0 ? a / b : 0) }'; }

echo "draw-vs-bare: level $level, $size, display $DISPLAY, $runs runs, ${graphics[*]}"
printf '%-4s %-9s %-7s %-9s %-9s %-7s %-9s %-7s %-9s %-7s %-9s %-8s %-8s %-9s %s\n' run game_fps parts triangles bare_fps ratio \
  cubes_fps ratio boxes_fps ratio raster_ms floor_ms raster_x rss load
ratios=() tri_ratios=() box_ratios=() raster_ratios=()
for i in $(seq 1 "$runs"); do
  load=$(cut -d' ' -f1 /proc/loadavg)
  rm -rf "$work/data"; mkdir -p "$work/data"
  dotnet "$game" --autoplay --level "$level" --seed "$seed" --size "$size" --fps-cap 0 --max-seconds "$seconds" \
    ${graphics[@]+"${graphics[@]}"} --data-dir "$work/data" --report "$work/r.json" >/dev/null 2>&1 || true
  fps=$(jq -r '.race.fps // 0' "$work/r.json")
  parts=$(jq -r '.race.parts // 0' "$work/r.json")
  tris=$(jq -r '.race.triangles // 0' "$work/r.json")
  n=$(printf '%.0f' "$parts")
  if [ "$n" -lt 1 ]; then echo "draw-vs-bare: the race drew no parts (run $i); see $work/r.json" >&2; exit 1; fi
  bare_fps=$(bare_run --parts "$n")
  ratio=$(div "$fps" "$bare_fps")
  ratios+=("$ratio")
  cubes=$(awk -v t="$tris" 'BEGIN { printf "%.0f", (t / 12 < 1 ? 1 : t / 12) }')
  bare_tri=$(bare_run --parts "$cubes")
  ratio_tri=$(div "$fps" "$bare_tri")
  tri_ratios+=("$ratio_tri")
  bare_box=$(bare_run --parts "$n" --triangles "$tris")
  ratio_box=$(div "$fps" "$bare_box")
  box_ratios+=("$ratio_box")
  raster=$(jq -r '.race.rasterCpuMs // 0' "$work/r.json")
  game_rss=$(jq -r '.memory.peakRssMb // 0' "$work/r.json")
  floor_line=$(bare_line --cover "$tris")
  floor=$(field raster_ms "$floor_line")
  bare_rss=$(field peak_rss_mb "$floor_line")
  raster_x=$(div "$raster" "$floor")
  raster_ratios+=("$raster_x")
  printf '%-4s %-9.1f %-7.0f %-9.0f %-9.1f %-7s %-9.1f %-7s %-9.1f %-7s %-9.1f %-8.1f %-8s %-9s %s\n' "$i" "$fps" "$parts" "$tris" \
    "$bare_fps" "$ratio" "$bare_tri" "$ratio_tri" "$bare_box" "$ratio_box" "$raster" "${floor:-0}" "$raster_x" \
    "$(printf '%.0f/%.0f' "$game_rss" "${bare_rss:-0}")" "$load"
done
summary() {
  local sorted min median
  sorted=$(printf '%s\n' "$@" | sort -g)
  min=$(echo "$sorted" | head -1)
  median=$(echo "$sorted" | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }')
  echo "min $min median $median"
}
echo "ratio game/bare, same part count (cubes of 12): $(summary "${ratios[@]}")"
echo "ratio game/bare, same triangle count (cubes of 12): $(summary "${tri_ratios[@]}")"
echo "ratio game/bare, same parts and triangles (subdivided boxes): $(summary "${box_ratios[@]}")"
echo "rasteriser CPU game/floor (window covered once by the game's triangles): $(summary "${raster_ratios[@]}")"
rm -rf "$work"
