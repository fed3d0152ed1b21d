#!/usr/bin/env bash
# Makes a build of the game that runs without the .NET SDK: the runtime, raylib's native library, the assets and
# the icon in one folder.
#
#   bash tools/publish.sh RID [OUT]
#
# RID is linux-x64, win-x64 or osx-arm64 (the platforms Raylib-cs ships raylib for that the runtime packs cover);
# OUT defaults to dist/throng-<version>-<RID>. Start the game from OUT with ./Throng (Throng.exe on Windows).
# On Linux OUT also gets Throng.desktop and install-desktop-entry.sh, which puts the game in the desktop's menu.
set -euo pipefail

usage() { echo "usage: bash tools/publish.sh linux-x64|win-x64|osx-arm64 [OUT]" >&2; exit 2; }
[ $# -ge 1 ] && [ $# -le 2 ] || usage
rid="$1"
case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "publish: unknown platform '$rid'" >&2; usage ;; esac

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
project="$repo/src/Throng/Throng.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
out="${2:-$repo/dist/throng-$version-$rid}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

# The project's own ReadyToRun step compiles for the machine it builds on; a publish compiles for the RID instead.
dotnet publish "$project" -c Release -r "$rid" --self-contained true -p:ReadyToRunOnBuild=false -p:PublishReadyToRun=true \
  -p:DebugType=none -o "$out" -nologo -v quiet

# Native libraries' debug symbols are a hundred megabytes no player needs.
find "$out" -name '*.pdb' -delete

exe="Throng"
[ "$rid" = win-x64 ] && exe="Throng.exe"
native="libraylib.so"
[ "$rid" = win-x64 ] && native="raylib.dll"
[ "$rid" = osx-arm64 ] && native="libraylib.dylib"
for need in "$exe" "$native" assets/icon/throng.png assets/config/game.json; do
  [ -e "$out/$need" ] || { echo "publish: error: $need is missing from $out" >&2; exit 1; }
done

if [ "$rid" = linux-x64 ]; then
  # A desktop entry needs absolute paths: the script writes one for wherever the folder ends up.
  cat > "$out/install-desktop-entry.sh" <<'SCRIPT'
#!/usr/bin/env bash
# Adds Throng to the desktop's application menu (for this user), pointing at this folder.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# The folder's path goes into sed's replacement: its own special characters are escaped first.
escaped="$(printf '%s' "$here" | sed -e 's/[&|\\]/\\&/g')"
sed -e "s|@DIR@|$escaped|g" "$here/Throng.desktop" > "$apps/throng.desktop"
chmod +x "$apps/throng.desktop"
echo "Throng is in the application menu ($apps/throng.desktop)"
SCRIPT
  chmod +x "$out/install-desktop-entry.sh" "$out/$exe"
  cat > "$out/Throng.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Throng
Comment=Steer a crowd through gates and fights to the finale
Exec="@DIR@/Throng"
Path=@DIR@
Icon=@DIR@/assets/icon/throng.png
Terminal=false
Categories=Game;ArcadeGame;
DESKTOP
fi
echo "publish: Throng $version for $rid in $out ($(du -sh "$out" | cut -f1))"
