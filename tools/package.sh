#!/usr/bin/env bash
# Makes the archives a family downloads: a self-contained program for each platform, the game's files
# beside it, and the natives of Raylib and Skia that platform needs. No .NET is needed to play them.
#
#   tools/package.sh [OUT_DIR] [RID...]     (default: dist/, and linux-x64 win-x64 osx-arm64)
#
# linux-x64 → PuebloDelRio-VERSION-linux-x64.tar.gz (with a .desktop entry and 48/128/256 px icons),
# win-x64 → PuebloDelRio-VERSION-win-x64.zip (the program carries its icon),
# osx-arm64 → PuebloDelRio-VERSION-osx-arm64.tar.gz.
# Needs rsvg-convert (librsvg2-bin) for the icons, ImageMagick's convert for the Windows .ico, and zip.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$root/dist}"
shift || true
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
    rids=(linux-x64 win-x64 osx-arm64)
fi
mkdir -p "$out"
out="$(cd "$out" && pwd)"

# The version lives in Directory.Build.props, once.
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n1)"
if [ -z "$version" ]; then
    echo "package: no <Version> in Directory.Build.props" >&2
    exit 1
fi

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

# The icon: the game's own picture of the child's face, at each size the desktops ask for.
icon_svg="$root/assets/art/portraits/nino.svg"
icons="$stage/icons"
mkdir -p "$icons"
for size in 48 128 256; do
    rsvg-convert -w "$size" -h "$size" -a "$icon_svg" -o "$icons/pueblo-del-rio-$size.png"
done
convert "$icons/pueblo-del-rio-256.png" "$icons/pueblo-del-rio-128.png" "$icons/pueblo-del-rio-48.png" "$icons/pueblo-del-rio.ico"

for rid in "${rids[@]}"; do
    name="PuebloDelRio-$version-$rid"
    dir="$stage/$name"
    extra=()
    if [[ "$rid" == win-* ]]; then
        extra+=("-p:ApplicationIcon=$icons/pueblo-del-rio.ico")
    fi
    # ReadyToRun: the code is compiled ahead, so start-up does not wait for the JIT (about 0.3 s less
    # to the first menu frame, measured on Linux).
    dotnet publish "$root/src/Desktop/Desktop.csproj" -c Release -r "$rid" --self-contained true \
        -p:PublishSingleFile=false -p:DebugType=none -p:GenerateDocumentationFile=false -p:PublishReadyToRun=true \
        "${extra[@]}" -o "$dir" --nologo -v quiet
    # Debug symbols are of no use to a player (Skia's alone is larger than the game).
    find "$dir" -name '*.pdb' -delete
    case "$rid" in
        linux-*)
            mkdir -p "$dir/icons"
            cp "$icons"/pueblo-del-rio-{48,128,256}.png "$dir/icons/"
            cat > "$dir/pueblo-del-rio.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Pueblo del Río
Comment=Ayuda a la gente del pueblo junto al río
Exec=PuebloDelRio.Desktop
Icon=pueblo-del-rio
Terminal=false
Categories=Game;KidsGame;AdventureGame;
DESKTOP
            cat > "$dir/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds the game to the desktop's menu for this user, pointing at this folder.
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
for size in 48 128 256; do
    dest="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/${size}x${size}/apps"
    mkdir -p "$dest"
    cp "$here/icons/pueblo-del-rio-$size.png" "$dest/pueblo-del-rio.png"
done
sed "s|^Exec=.*|Exec=\"$here/PuebloDelRio.Desktop\"|" "$here/pueblo-del-rio.desktop" > "$apps/pueblo-del-rio.desktop"
INSTALL
            chmod +x "$dir/install-desktop-entry.sh" "$dir/PuebloDelRio.Desktop"
            tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
            ;;
        win-*)
            (cd "$stage" && rm -f "$out/$name.zip" && zip -qr "$out/$name.zip" "$name")
            ;;
        *)
            chmod +x "$dir/PuebloDelRio.Desktop"
            tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
            ;;
    esac
    echo "package: $out/$(ls "$out" | grep -F "$name" | head -n1)"
done
