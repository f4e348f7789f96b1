#!/usr/bin/env bash
# Cold start to the first picture of the first screen after loading (the title, or on a fresh save
# the online-service question before it) in the window, measured from the command's launch,
# for the published folder and for `dotnet run`, taking turns in one run (the machine is shared).
#   tools/coldstart.sh PUBLISHED_DIR [ROUNDS]      (under a display, e.g. xvfb-run -a tools/coldstart.sh ...)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
published="$1"
rounds="${2:-5}"

measure() { # prints the ms from launch to the first menu picture
  local data start line
  data="$(mktemp -d)"
  start=$(date +%s%3N)
  line=$("$@" --data-dir "$data" --profile --frames 60 2>/dev/null | grep -o 'unix ms [0-9]*' || true)
  rm -rf "$data"
  [ -n "$line" ] || { echo "no menu picture from: $*" >&2; return 1; }
  echo $(( ${line#unix ms } - start ))
}

dotnet build "$root/src/Desktop" -v quiet -nologo >/dev/null # so `dotnet run` only checks, as on a second start
pub=() run=()
for _ in $(seq "$rounds"); do
  pub+=("$(measure "$published/Rowfall.Desktop")")
  run+=("$(measure dotnet run --no-launch-profile --project "$root/src/Desktop" --)")
done
echo "published folder: ${pub[*]} ms"
echo "dotnet run:       ${run[*]} ms"
