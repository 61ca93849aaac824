#!/usr/bin/env bash
# Start-up probe: runs the App under a virtual display, each time on a fresh data folder and on a copy of a data
# folder whose earlier run reached the runner and saved, and prints each run's start-up stamps (milliseconds from
# the process start) as one line. With several APPs the runs alternate between them, so a busy machine weighs on
# all alike.
#
#   bench/startup-probe.sh [--runs N] [--frames F] [APP ...]
#
# F frames per run (default 60: the logo's first frames; 400 reaches the runner, whose load is when the game is
# interactive). APP is the App's executable (default: this tree's Release build, built first). Pin it to some CPUs
# with taskset and set LP_NUM_THREADS to their count to keep other work on the machine out of the figures.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
runs=5
frames=60
apps=()
while [[ $# -gt 0 ]]; do
    case $1 in
        --runs) runs=$2; shift 2 ;;
        --frames) frames=$2; shift 2 ;;
        *) apps+=("$1"); shift ;;
    esac
done
if [[ ${#apps[@]} -eq 0 ]]; then
    dotnet build "$root/src/App/App.csproj" -c Release -v quiet -nologo >/dev/null
    apps=("$root/src/App/bin/Release/net10.0/Tazzelo.App")
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
window=(xvfb-run -a -s "-screen 0 1200x2000x24")

# One saved folder per App, made by a run long enough to reach the runner and save there.
for i in "${!apps[@]}"; do
    mkdir -p "$work/saved-$i"
    "${window[@]}" "${apps[$i]}" --frames 400 --data-dir "$work/saved-$i" >/dev/null 2>&1 || true
    [[ -f $work/saved-$i/SaveFile_03.fendra ]] || { echo "startup-probe: ${apps[$i]} made no save" >&2; exit 1; }
    rm -f "$work/saved-$i/tazzelo.log"
done

stamps() {
    # "window open 372 | first frame shown 528 | ..." from the start-up lines of the run's log file (the console
    # mixes in the native libraries' own output).
    grep -oE 'Start-up: .* at [0-9]+ ms$' "$1" | sed -E 's/^Start-up: (.*) at ([0-9]+) ms$/\1 \2/' | paste -sd'|' | sed 's/|/ | /g'
}

for ((run = 1; run <= runs; run++)); do
    for mode in fresh saved; do
        for i in "${!apps[@]}"; do
            data="$work/run"
            rm -rf "$data"
            if [[ $mode == saved ]]; then cp -r "$work/saved-$i" "$data"; else mkdir -p "$data"; fi
            "${window[@]}" "${apps[$i]}" --frames "$frames" --data-dir "$data" >/dev/null 2>&1 || true
            line=$(stamps "$data/tazzelo.log")
            echo "run $run  app $i  $mode  $line"
        done
    done
done
