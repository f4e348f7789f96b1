#!/usr/bin/env bash
# Makes a folder a player can run without the .NET SDK: the executable, the .NET runtime, the
# window library, the content, compiled ahead of time (ReadyToRun), the icon and a desktop entry.
#   tools/publish.sh [OUTDIR]        (default: out/rowfall-linux-x64 under the repository)
# The fonts are still found on the system (see the README); a missing one is named at start.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/out/rowfall-linux-x64}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

dotnet publish "$root/src/Desktop" -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false -o "$out" -nologo -v quiet

"$out/Rowfall.Desktop" --write-icon "$out/rowfall.png"

# Desktop entries take absolute paths: this one points at the folder just made.
cat > "$out/rowfall.desktop" <<ENTRY
[Desktop Entry]
Type=Application
Version=1.0
Name=Rowfall
Comment=Open the blocks, deduce the bombs, lead the adventurer down
Exec="$out/Rowfall.Desktop"
Path=$out
Icon=$out/rowfall.png
Terminal=false
Categories=Game;LogicGame;
ENTRY
chmod +x "$out/rowfall.desktop"
echo "published to $out"
