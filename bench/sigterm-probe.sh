#!/usr/bin/env bash
# Signal probe of the App: runs the game in a virtual display, sends it SIGTERM (as a logout or `kill` does) once
# it has played a few seconds, and checks that it ended through its quit path: exit code 0, the signal's line in
# tazzelo.log, and the quit-time saves on disk (the play time written before any ten-second periodic
# save was due, and the preferences).
#
#   bench/sigterm-probe.sh [SIGNAL]      (SIGNAL: TERM (default) or HUP; a script's background job ignores INT)
set -euo pipefail

signal=${1:-TERM}
root=$(cd "$(dirname "$0")/.." && pwd)
data=$(mktemp -d)
trap 'rm -rf "$data"; [[ -n ${xvfb:-} ]] && kill "$xvfb" 2>/dev/null || true' EXIT

dotnet build "$root/src/App/App.csproj" -c Release -v quiet -nologo >/dev/null
app="$root/src/App/bin/Release/net10.0/Tazzelo.App"

display=":$((90 + RANDOM % 100))"
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
sleep 1

DISPLAY=$display "$app" --data-dir "$data" >"$data/stdout.txt" 2>&1 &
pid=$!
# Play about four seconds after the first scene is up: well inside the first ten-second play-time period.
for _ in $(seq 1 100); do
    grep -q "Remote configuration loaded" "$data/stdout.txt" 2>/dev/null && break
    sleep 0.1
done
sleep 4
kill "-$signal" "$pid"
set +e
wait "$pid"
code=$?
set -e

log="$data/tazzelo.log"
play_time=$(cat "$data/palomine_play_time.txt" 2>/dev/null || echo missing)
echo "signal=SIG$signal exit=$code play_time_ms=$play_time prefs=$([[ -s $data/prefs.json ]] && echo saved || echo missing)"
grep -E "Signal|quit|Quit" "$log" || true
[[ $code -eq 0 ]] && grep -q "Signal SIG$signal: quitting." "$log" && [[ $play_time =~ ^[0-9]+$ ]] && ((play_time >= 2000)) && [[ -s $data/prefs.json ]]
