#!/usr/bin/env bash
# Compares every screen of this tree's build with those of another revision, pixel for pixel.
#   tools/screens/compare.sh [BASE_REVISION]     (default main)
# Builds BASE_REVISION in a temporary git worktree, shoots both with shoot.sh and fails when any
# picture differs in any pixel (keeping both sets of pictures to look at).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
base="${1:-main}"
work="$(mktemp -d)"
trap 'git -C "$root" worktree remove --force "$work/base" >/dev/null 2>&1 || true' EXIT

git -C "$root" worktree add --detach "$work/base" "$base" >/dev/null
dotnet build -c Release "$work/base/src/Desktop" -v quiet -nologo >/dev/null
dotnet build -c Release "$root/src/Desktop" -v quiet -nologo >/dev/null

"$here/shoot.sh" "$work/shots-base" "$work/base/src/Desktop/bin/Release/net10.0/Rowfall.Desktop.dll"
"$here/shoot.sh" "$work/shots-here" "$root/src/Desktop/bin/Release/net10.0/Rowfall.Desktop.dll"
if python3 "$here/pngdiff.py" "$work/shots-base" "$work/shots-here"; then
  rm -rf "$work"
else
  echo "the screenshots are kept in $work/shots-base and $work/shots-here"
  exit 1
fi
