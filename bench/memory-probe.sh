#!/usr/bin/env bash
# Memory probe over many levels in one process: the game plays level after level as "next level" does (the record
# advanced as by a win, the next level built), and after each one prints the managed heap after a full collection
# and the process's resident memory, with their growth since the first level. Both should be flat after the first
# few levels, which build what every level shares.
#
#   bench/memory-probe.sh [window|headless] [LEVELS] [FRAMES_PER_LEVEL]
#
# window (the default) draws in a virtual display, so the graphics card's copies count too; headless steps the
# game without drawing. LEVELS defaults to 30, FRAMES_PER_LEVEL to 200.
set -euo pipefail

mode=${1:-window}
levels=${2:-30}
frames=${3:-200}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
data=$(mktemp -d)
trap 'rm -rf "$out" "$data"' EXIT

dotnet build "$root/bench/MemoryProbe/MemoryProbe.csproj" -c Release -o "$out" -v quiet -nologo >/dev/null
probe=("$out/MemoryProbe" "$mode" "$data" "$levels" "$frames")
if [[ $mode == window ]]; then
    xvfb-run -a -s "-screen 0 1200x2000x24" "${probe[@]}" 2>&1 | grep '^levels'
else
    "${probe[@]}" | grep '^levels'
fi
