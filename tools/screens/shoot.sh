#!/usr/bin/env bash
# Takes a screenshot of every screen in the real window, each scenario on a fresh data folder
# with a fixed seed, so two builds can be compared pixel for pixel (see compare.sh).
#   tools/screens/shoot.sh OUTDIR [DESKTOP_DLL]
# DESKTOP_DLL defaults to this tree's Release build (built first when missing).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
dll="${2:-$root/src/Desktop/bin/Release/net10.0/Rowfall.Desktop.dll}"
if [ ! -f "$dll" ]; then
  dotnet build -c Release "$root/src/Desktop" -v quiet -nologo >/dev/null
fi

# name | options | script (under scenarios/)
scenarios=(
  "road|--seed 7 --device-language en|$root/docs/road.script"
  "pause|--seed 5 --device-language en --run 3|$here/scenarios/pause.script"
  "ending|--seed 5 --device-language en --ending N|$here/scenarios/ending.script"
  "menus|--seed 5 --device-language en|$here/scenarios/menus.script"
  "village|--seed 5 --device-language ja|$here/scenarios/village.script"
  "run-large|--seed 5 --device-language fr --run 3 --size 1080x1920|$here/scenarios/run.script"
  "demo|--seed 5 --demo --size 720x1280|$here/scenarios/demo.script"
)

for s in "${scenarios[@]}"; do
  IFS='|' read -r name opts script <<<"$s"
  dir="$out/$name"
  rm -rf "$dir"; mkdir -p "$dir"
  data="$(mktemp -d)"
  # shellcheck disable=SC2086
  (cd "$dir" && xvfb-run -a -s '-screen 0 1400x2600x24' \
     dotnet "$dll" --data-dir "$data" $opts --script "$script" >"$dir/log.txt" 2>&1) \
    || { echo "$name: the game failed, see $dir/log.txt" >&2; rm -rf "$data"; exit 1; }
  rm -rf "$data"
  find "$dir" -name '*.json' -delete
  echo "$name: $(find "$dir" -name '*.png' | wc -l) screenshots"
done
