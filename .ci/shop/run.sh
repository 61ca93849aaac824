#!/usr/bin/env bash
# The shop run: from a committed save at level 3 with the remote switch "qbLevelEnd" on (an override file over the
# shipped configuration), the script wins level 3, presses "No, thanks", closes the next-level interstitial and drags
# the level-end shop's camera, then leaves the shop alone for a minute while it serves its customers. The last frame must be a real picture of the cafe from above, the log must hold the
# level-end screen of level 3 and the events the shop's entry.
# Usage: .ci/shop/run.sh OUTPUT_FOLDER   (the data folder and screenshot go there; run from the repository root)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="${1:?usage: .ci/shop/run.sh OUTPUT_FOLDER}"
mkdir -p "$out/data"
cp "$here/SaveFile_03.fendra" "$out/data/"
start=$(date +%s)
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --project src/App -c Release --no-build -- --frames 6500 --screenshot "$out/shop.png" --data-dir "$out/data" \
  --remote-config "$here/remote-config.json" --input-script "$here/input.txt" > "$out/shop.log" 2>&1
echo "shop run: $(( $(date +%s) - start )) s"
grep -q "The level-end screen opens for level 3." "$out/shop.log" \
  || { echo "the shop run never reached the end of level 3"; exit 1; }
grep -q '"QBLevelEndEnter"' "$out/data/events.jsonl" \
  || { echo "the shop run never entered the level-end shop"; exit 1; }
# Left alone, the shop took its first order and its tables paid.
prefs="$out/data/prefs.json"
grep -A1 '"QBLevelEndIsFirstOrderGeneratedKey"' "$prefs" | grep -q '"i": 1' \
  || { echo "the shop run never took its first order"; exit 1; }
coins=$(grep -A1 '"QBLevelEndCoinCountKey"' "$prefs" | sed -n 's/.*"s": "\([^"]*\)".*/\1/p')
awk -v c="${coins:-0}" 'BEGIN { exit !(c > 6) }' \
  || { echo "the shop's tables paid nothing: ${coins:-no} coins"; exit 1; }
echo "shop run: first order taken, $coins coins"
dotnet run --project tools/ImageCheck -c Release -- "$out/shop.png"
