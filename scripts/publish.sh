#!/usr/bin/env bash
# Builds the player downloads: one self-contained, ReadyToRun-compiled program per platform (one file for the
# .NET part; the native window library sits beside it), with the fonts and designer tables, packed into
# dist/FarmHaul-<version>-<platform>.tar.gz (Linux, macOS) or .zip (Windows). The Linux archive also holds an
# icon, a desktop entry and a script that adds the entry to the user's application menu.
# Usage: scripts/publish.sh [platform ...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"
platforms=("$@")
if [ ${#platforms[@]} -eq 0 ]; then
  platforms=(linux-x64 win-x64 osx-arm64)
fi
version="$(dotnet msbuild src/FarmHaul.Desktop/FarmHaul.Desktop.csproj -getProperty:Version -nologo)"
dist="$root/dist"
mkdir -p "$dist"
export FH_BUILD_ROOT="${FH_BUILD_ROOT:-/tmp/fhb-publish}"

# a 256x256 icon drawn here: a red barn with a white cross on green, written as a PNG
write_icon() {
  python3 - "$1" <<'PY'
import struct, sys, zlib
n = 256
def px(x, y):
    sky, grass = (120, 190, 235), (80, 160, 60)
    bg = sky if y < 170 else grass
    # barn body with a gabled roof
    if 60 <= x < 196 and 110 <= y < 215:
        on_cross = abs((x - 128) - (y - 160)) < 6 or abs((x - 128) + (y - 160)) < 6
        in_door = 98 <= x < 158 and 130 <= y < 215
        if in_door:
            return (250, 250, 245) if on_cross or x < 104 or x >= 152 or y < 136 else (150, 35, 30)
        return (190, 40, 35)
    if 110 > y >= 40 and abs(x - 128) <= (y - 40) * 1.1 + 4:
        return (110, 30, 25) if abs(x - 128) > (y - 40) * 1.1 - 8 else (190, 40, 35)
    return bg
rows = b"".join(b"\0" + bytes(c for x in range(n) for c in px(x, y)) for y in range(n))
def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xffffffff)
png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", n, n, 8, 2, 0, 0, 0)) \
    + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
open(sys.argv[1], "wb").write(png)
PY
}

for rid in "${platforms[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish: unknown platform '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  name="FarmHaul-$version-$rid"
  out="$dist/$name"
  rm -rf "$out"
  echo "publish: $name"
  dotnet publish src/FarmHaul.Desktop/FarmHaul.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded \
    -p:IncludeNativeLibrariesForSelfExtract=false -o "$out" -nologo -v quiet
  exe=FarmHaul.Desktop
  player=FarmHaul
  if [ "$rid" = win-x64 ]; then exe=FarmHaul.Desktop.exe; player=FarmHaul.exe; fi
  mv "$out/$exe" "$out/$player"
  rm -f "$out"/*.pdb
  for need in "$player" assets/fonts content; do
    [ -e "$out/$need" ] || { echo "publish: $name lacks $need" >&2; exit 1; }
  done
  case "$rid" in
    linux-x64)
      [ -e "$out/libraylib.so" ] || { echo "publish: $name lacks libraylib.so" >&2; exit 1; }
      write_icon "$out/farmhaul.png"
      cat > "$out/farmhaul.desktop" <<'EOF'
[Desktop Entry]
Type=Application
Name=FarmHaul
Comment=Drive a farm truck, load the animals, deliver them against the clock
Exec=FarmHaul
Icon=farmhaul
Terminal=false
Categories=Game;ArcadeGame;
EOF
      cat > "$out/install-menu-entry.sh" <<'EOF'
#!/usr/bin/env bash
# Adds FarmHaul to this user's application menu, pointing at this folder.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/farmhaul.png" "$icons/farmhaul.png"
sed -e "s|^Exec=.*|Exec=\"$here/FarmHaul\"|" -e "s|^Icon=.*|Icon=$icons/farmhaul.png|" "$here/farmhaul.desktop" > "$apps/farmhaul.desktop"
echo "FarmHaul added to the application menu ($apps/farmhaul.desktop)"
EOF
      chmod +x "$out/install-menu-entry.sh" "$out/$player"
      tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
      echo "publish: $dist/$name.tar.gz"
      ;;
    osx-arm64)
      [ -e "$out/libraylib.dylib" ] || { echo "publish: $name lacks libraylib.dylib" >&2; exit 1; }
      chmod +x "$out/$player"
      tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
      echo "publish: $dist/$name.tar.gz"
      ;;
    win-x64)
      [ -e "$out/raylib.dll" ] || { echo "publish: $name lacks raylib.dll" >&2; exit 1; }
      # a window program (PE subsystem 2), so Windows opens no console window behind the game
      subsystem="$(python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(4096); pe=struct.unpack_from("<I",d,0x3c)[0]; print(struct.unpack_from("<H",d,pe+92)[0])' "$out/$player")"
      [ "$subsystem" = 2 ] || { echo "publish: $player is not a window program (PE subsystem $subsystem)" >&2; exit 1; }
      rm -f "$dist/$name.zip"
      (cd "$dist" && zip -qr "$name.zip" "$name")
      echo "publish: $dist/$name.zip"
      ;;
  esac
  rm -rf "$out"
done
