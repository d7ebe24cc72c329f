#!/usr/bin/env bash
# Plays every script in scripts/ (or the ones named) headless, each on a fresh data folder seeded
# from its "# prefs:" line, and fails when any of them does not exit 0.
# usage: tools/run-scripts.sh [scripts/NAME.txt ...]
set -uo pipefail
cd "$(dirname "$0")/.."

dotnet build src/SpaceBase.Desktop -nologo -v quiet >/dev/null || { echo "run-scripts: the build failed" >&2; exit 1; }
game=src/SpaceBase.Desktop/bin/Debug/net10.0/SpaceBase.dll

if [ $# -gt 0 ]; then files=("$@"); else files=(scripts/*.txt); fi
failed=0
for f in "${files[@]}"; do
  data="$(mktemp -d)"
  start=$(date +%s.%N)
  dotnet "$game" --headless --fixed-step --script "$f" --data-dir "$data" >"$data/out.txt" 2>&1
  code=$?
  secs=$(echo "$(date +%s.%N) - $start" | bc)
  if [ "$code" -eq 0 ]; then
    printf 'ok    %-40s %6.1f s\n' "$f" "$secs"
  else
    printf 'FAIL  %-40s exit %d (log: %s)\n' "$f" "$code" "$data/log.txt"
    grep -E 'ERROR|error' "$data/out.txt" | head -5
    failed=$((failed + 1))
    continue
  fi
  rm -rf "$data"
done
[ "$failed" -eq 0 ] || { echo "run-scripts: $failed script(s) failed" >&2; exit 1; }
