#!/usr/bin/env bash
# The arcade run: a fresh data folder holding only the committed save at level 3, the one-key override that turns
# the arcade on, and a script that plays level 3 and presses "No, thanks". The run ends on the arcade's floor over
# the runner. Output (screenshot, log, data folder) goes to the folder given as $1.
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:?usage: .ci/arcade/run.sh OUTPUT_FOLDER}"
mkdir -p "$out"
data="$out/data"
rm -rf "$data"
mkdir -p "$data"
cp .ci/arcade/SaveFile_03.fendra "$data/"
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --project src/App -c Release --no-build -- --frames 2500 --screenshot "$out/arcade.png" --data-dir "$data" \
  --remote-config .ci/arcade/remote-config.json --input-script .ci/arcade/input.txt | tee "$out/arcade.log"
grep -q 'Scene "SorvelIdle" loaded (Additive).' "$out/arcade.log" \
  || { echo "the arcade run never loaded the arcade scene"; exit 1; }
for event in idlearea_opened idlearea_onboarding_started; do
  grep -q "\"$event\"" "$data/events.jsonl" \
    || { echo "the arcade run sent no $event event"; exit 1; }
done
dotnet run --project tools/ImageCheck -c Release -- "$out/arcade.png"
