#!/usr/bin/env bash
# Start-up and memory of the game against a bare raylib window, run interleaved so that both see the
# same machine: wall time to the first start-screen frame (the game quits after frame 1), CPU time, and
# peak resident memory; "cold" empties the raster cache before each game run. Needs a display ($DISPLAY)
# and /usr/bin/time.
#   bench/startup.sh [RUNS] [warm|cold|tour] [extra game options...]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}; mode=${2:-warm}; shift $(( $# > 2 ? 2 : $# )) || true
dotnet build -c Release -nologo -v quiet src/SpaceBase.Desktop >/dev/null
dotnet build -c Release -nologo -v quiet bench/SpaceBase.BareWindow >/dev/null
game=$PWD/src/SpaceBase.Desktop/bin/Release/net10.0/SpaceBase
bare=$PWD/bench/SpaceBase.BareWindow/bin/Release/net10.0/SpaceBase.BareWindow
cache=$(mktemp -d); data=$(mktemp -d)
trap 'rm -rf "$cache" "$data"' EXIT
export XDG_CACHE_HOME=$cache
case $mode in
  tour) game_args=(--fixed-step --script "$PWD/scripts/tour.txt" --assets "$PWD/assets") ;;
  *) game_args=(--frames 1) ;;
esac
# The tour's screenshots land in the working folder: keep them out of the checkout.
cd "$data"
# One warm-up run fills the raster cache and the OS file cache.
"$game" "${game_args[@]}" --data-dir "$data/w" "$@" >/dev/null 2>&1 || true
measure() { # prints "wall_s cpu_s max_rss_kib"
  /usr/bin/time -f '%e %U %S %M' -o /tmp/sb-time.$$ "$@" >/dev/null 2>&1 || true
  awk '{ printf "%.3f %.3f %d\n", $1, $2 + $3, $4 }' /tmp/sb-time.$$
}
printf '%-5s %-6s %8s %8s %10s\n' run what wall_s cpu_s peak_MiB
for i in $(seq 1 "$runs"); do
  [ "$mode" = cold ] && rm -rf "$cache/spacebase"
  read -r w c r < <(measure "$game" "${game_args[@]}" --data-dir "$data/$i" "$@")
  printf '%-5s %-6s %8s %8s %10.0f\n' "$i" game "$w" "$c" "$((r / 1024))"
  read -r w c r < <(measure "$bare")
  printf '%-5s %-6s %8s %8s %10.0f\n' "$i" bare "$w" "$c" "$((r / 1024))"
done | tee /tmp/sb-startup.$$
python3 - /tmp/sb-startup.$$ <<'PY'
import statistics, sys
rows = [l.split() for l in open(sys.argv[1]) if l.split() and l.split()[0].isdigit()]
med = lambda who, col: statistics.median(float(r[col]) for r in rows if r[1] == who)
g = [med("game", c) for c in (2, 3, 4)]
b = [med("bare", c) for c in (2, 3, 4)]
print(f"median  game {g[0]:.3f} s wall, {g[1]:.3f} s CPU, {g[2]:.0f} MiB; bare {b[0]:.3f} s, {b[1]:.3f} s, {b[2]:.0f} MiB;"
      f" ratio {g[0]/b[0]:.2f}x wall, {g[1]/b[1]:.2f}x CPU, {g[2]/b[2]:.2f}x memory")
PY
rm -f /tmp/sb-startup.$$ /tmp/sb-time.$$
