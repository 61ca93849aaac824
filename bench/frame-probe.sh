#!/usr/bin/env bash
# Window frame probe of the App on the runner's first level: runs the game in a virtual display with --frame-stats
# for enough frames that the last 600 are the runner before the first swipe (past the logo's and the loader's
# holds), and prints the start-up stamps, the frame summary, the bare reference and their ratio.
#
#   bench/frame-probe.sh [--stack N] [--level N] [APP] [-- extra App options]
#
# --stack N starts the run with N cups in the hand: a first run makes the save, which is then given the start-stack
# upgrade at level N (the hand builds that many start cups). --level N starts on the N-th level of the built-in
# order (the save says N - 1 levels were won, on the last level shell), as a player who has come that far. APP is the App's executable or .dll (default: this
# tree's Release build, built first).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
stack=0
level=1
app=""
while [[ $# -gt 0 ]]; do
    case $1 in
        --stack) stack=$2; shift 2 ;;
        --level) level=$2; shift 2 ;;
        --) shift; break ;;
        *) app=$1; shift ;;
    esac
done
if [[ -z $app ]]; then
    dotnet build "$root/src/App/App.csproj" -c Release -v quiet -nologo >/dev/null
    app="$root/src/App/bin/Release/net10.0/Tazzelo.App"
fi
run=("$app")
[[ $app == *.dll ]] && run=(dotnet "$app")

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
window=(xvfb-run -a -s "-screen 0 1200x2000x24")

if [[ $stack -gt 0 || $level -gt 1 ]]; then
    "${window[@]}" "${run[@]}" --frames 2500 --data-dir "$data" >/dev/null 2>&1
    save="$data/SaveFile_03.fendra"
    if [[ $stack -gt 0 ]]; then
        grep -q '"UpgradeList":\[\]' "$save" || { echo "frame-probe: the save has no empty upgrade list to fill" >&2; exit 1; }
        sed -i "s/\"UpgradeList\":\[\]/\"UpgradeList\":[{\"Name\":\"InitialBuckSize\",\"UpgradeLevel\":$stack,\"CostMultiplier\":10,\"UpgradeCost\":0}]/" "$save"
    fi
    if [[ $level -gt 1 ]]; then
        shell=$(( level - 1 < 36 ? level - 1 : 36 ))
        grep -q '"LevelNumber":0,' "$save" || { echo "frame-probe: the save is not at the first level" >&2; exit 1; }
        sed -i "s/\"LevelNumber\":0,/\"LevelNumber\":$(( level - 1 )),/; s/\"LevelIndex\":0,/\"LevelIndex\":$shell,/" "$save"
    fi
    rm -f "$save.bak" "$save.spare"
fi

"${window[@]}" "${run[@]}" --frames 3000 --frame-stats --window 540x960 --data-dir "$data" "$@" 2>&1 \
    | grep -E 'Start-up:|frame stats|reference|frame ÷'
