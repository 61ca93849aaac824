#!/usr/bin/env bash
# The shop run: from a committed save at level 3 with the remote switch "qbLevelEnd" on (an override file over the
# shipped configuration), the script wins level 3, presses "No, thanks", closes the next-level interstitial and drags
# the level-end shop's camera. The last frame must be a real picture of the cafe from above, the log must hold the
# level-end screen of level 3 and the events the shop's entry.
# Usage: .ci/shop/run.sh OUTPUT_FOLDER   (the data folder and screenshot go there; run from the repository root)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="${1:?usage: .ci/shop/run.sh OUTPUT_FOLDER}"
mkdir -p "$out/data"
cp "$here/SaveFile_03.fendra" "$out/data/"
start=$(date +%s)
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --project src/App -c Release --no-build -- --frames 2900 --screenshot "$out/shop.png" --data-dir "$out/data" \
  --remote-config "$here/remote-config.json" --input-script "$here/input.txt" > "$out/shop.log" 2>&1
echo "shop run: $(( $(date +%s) - start )) s"
grep -q "The level-end screen opens for level 3." "$out/shop.log" \
  || { echo "the shop run never reached the end of level 3"; exit 1; }
grep -q '"QBLevelEndEnter"' "$out/data/events.jsonl" \
  || { echo "the shop run never entered the level-end shop"; exit 1; }
dotnet run --project tools/ImageCheck -c Release -- "$out/shop.png"
