#!/usr/bin/env bash
# Kill-loop probe of the whole-file writer: a writer rewrites a 512 KiB record as fast as it can and is killed
# with SIGKILL at a random moment, again and again; after each kill the file and its backup must both be whole.
#
#   bench/atomic-kill-probe.sh [KILLS] [MODE]
#
# KILLS defaults to 60. MODE is "write" (the engine's writer, the default) or "write-plain" (a plain copy over the
# backup, as the writer once did), to show that the probe does catch torn backups.
# Prints one line per kill and a summary; exits 1 when any file or backup was torn.
set -euo pipefail

kills=${1:-60}
mode=${2:-write}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
data=$(mktemp -d)
trap 'rm -rf "$out" "$data"' EXIT

dotnet build "$root/bench/KillProbe/KillProbe.csproj" -c Release -o "$out" -v quiet -nologo >/dev/null
probe="$out/KillProbe"

torn=0
staged=0
for ((i = 1; i <= kills; i++)); do
    "$probe" "$mode" "$data" &
    pid=$!
    # Let it start and run a few writes, then kill it anywhere in a write (each takes a few milliseconds).
    sleep "0.$((300 + RANDOM % 500))"
    kill -KILL "$pid"
    wait "$pid" 2>/dev/null || true
    line=$("$probe" check "$data") || torn=$((torn + 1))
    [[ $line == *"staged=yes"* ]] && staged=$((staged + 1))
    echo "kill $i: $line"
done
echo "mode=$mode kills=$kills torn=$torn killed-while-refreshing-backup=$staged"
[[ $torn -eq 0 ]]
