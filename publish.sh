#!/usr/bin/env bash
# Makes every package of the game in dist/: for Linux a Debian package and a tar.gz with an install script, for
# Windows a zip of the windowed program, for macOS a zipped app bundle per processor. All are self-contained (they
# bring their .NET runtime). Usage: ./publish.sh [VERSION]   (default: the repo's VERSION file)
# OUCHIE_RIDS="linux-x64 win-x64" limits the run to those platforms.
set -euo pipefail

cd "$(dirname "$0")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

version=${1:-$(tr -d '[:space:]' < VERSION)}
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "publish.sh: '$version' is not a version such as 1.2.3 or 1.2.3-beta.1" >&2
  exit 2
fi
read -r -a rids <<<"${OUCHIE_RIDS:-linux-x64 win-x64 osx-arm64 osx-x64}"

id=$(sed -n 's:.*<AppId>\(.*\)</AppId>.*:\1:p' Directory.Build.props)
name="Ouchie Clinic"
dist=$PWD/dist
work=$PWD/obj/publish
rm -rf "$work" "$dist"
mkdir -p "$work" "$dist"

step() { echo "publish: $*"; }

step "icons from src/Game/content/art/app_icon.svg"
dotnet run -c Release --project tools/IconMaker -- src/Game/content/art "$work/icons" >/dev/null

# The notices every package carries: the game's licence, the list of components, and the native Skia library's own.
skia_notices=$(find "$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')" \
  -ipath '*skiasharp.nativeassets.linux.nodependencies/4.155.0/THIRD-PARTY-NOTICES.txt' | head -1)
notices() {
  cp LICENSE THIRD-PARTY-NOTICES "$1/"
  cp "$skia_notices" "$1/SKIA-NOTICES.txt"
}

# File modes as a package should have them, whatever the NuGet cache gave: programs 755, everything else 644.
normalize() {
  find "$1" -type d -exec chmod 755 {} +
  find "$1" -type f -exec chmod 644 {} +
  local f
  for f in "${@:2}"; do chmod 755 "$f"; done
}

publish() {
  step "publishing $1"
  dotnet publish src/Desktop -c Release -r "$1" --self-contained true -v quiet -nologo \
    -p:Version="$version" -p:IconFolder="$work/icons" -o "$work/$1" >/dev/null
}

# Zips FOLDER's content (one top folder inside) as FILE, with the permissions kept (the macOS bundle's program).
zip_folder() (cd "$1" && zip -X -r -q -9 "$2" .)

linux() {
  local app=$work/linux-x64
  publish linux-x64
  notices "$app"
  normalize "$app" "$app/Ouchie.Desktop"

  # The Debian package: the game in /usr/lib/APPID, the launcher on PATH, menu entry, icons and metainfo.
  step "Debian package"
  local root=$work/deb
  mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" \
    "$root/usr/share/icons" "$root/usr/share/doc/ouchie-clinic"
  cp -R "$app" "$root/usr/lib/$id"
  cp packaging/linux/ouchie-clinic "$root/usr/bin/"
  cp "packaging/linux/$id.desktop" "$root/usr/share/applications/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(git log -1 --format=%cs 2>/dev/null || date -u +%F)/" "packaging/linux/$id.metainfo.xml.in" \
    > "$root/usr/share/metainfo/$id.metainfo.xml"
  cp -R "$work/icons/hicolor" "$root/usr/share/icons/"
  notices "$root/usr/share/doc/ouchie-clinic"
  cp LICENSE "$root/usr/share/doc/ouchie-clinic/copyright"
  normalize "$root" "$root/usr/bin/ouchie-clinic" "$root/usr/lib/$id/Ouchie.Desktop"
  # A prerelease sorts before its release in Debian's order when written with "~".
  sed -e "s/@VERSION@/${version//-/\~}/" -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$root" | cut -f1)/" \
    packaging/linux/control.in > "$root/DEBIAN/control"
  chmod 644 "$root/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$dist/ouchie-clinic_${version}_amd64.deb" >/dev/null

  # The tar.gz for users without root: the same files and install.sh, which puts them under ~/.local.
  step "tar.gz"
  local top=ouchie-clinic-$version-linux-x64
  local tree=$work/tar/$top
  mkdir -p "$tree/share"
  cp -R "$app" "$tree/app"
  cp -R "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/icons" "$tree/share/"
  cp packaging/linux/install.sh "$tree/"
  notices "$tree"
  normalize "$tree" "$tree/install.sh" "$tree/app/Ouchie.Desktop"
  tar -C "$work/tar" --owner=0 --group=0 --numeric-owner -czf "$dist/$top.tar.gz" "$top"
}

windows() {
  local app=$work/win-x64
  publish win-x64
  step "Windows zip"
  local tree=$work/win/$name
  mkdir -p "$(dirname "$tree")"
  cp -R "$app" "$tree"
  notices "$tree"
  normalize "$tree"
  zip_folder "$work/win" "$dist/ouchie-clinic-$version-win-x64.zip"
}

macos() {
  local rid=$1 app=$work/$1
  publish "$rid"
  step "macOS app bundle ($rid)"
  local bundle=$work/mac-$rid/$name.app
  mkdir -p "$bundle/Contents/Resources"
  # The program and what it reads beside itself (native libraries, content) sit in Contents/MacOS.
  cp -R "$app" "$bundle/Contents/MacOS"
  sed "s/@VERSION@/$version/" packaging/macos/Info.plist.in > "$bundle/Contents/Info.plist"
  printf 'APPL????' > "$bundle/Contents/PkgInfo"
  cp "$work/icons/ouchie-clinic.icns" "$bundle/Contents/Resources/"
  notices "$bundle/Contents/Resources"
  normalize "$work/mac-$rid" "$bundle/Contents/MacOS/Ouchie.Desktop"
  zip_folder "$work/mac-$rid" "$dist/ouchie-clinic-$version-$rid.zip"
}

for rid in "${rids[@]}"; do
  case $rid in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-arm64 | osx-x64) macos "$rid" ;;
    *) echo "publish.sh: no package for '$rid'" >&2; exit 2 ;;
  esac
done

echo "publish: packages in dist/ ($version):"
for f in "$dist"/*; do
  stat -c '%s %n' "$f" | awk '{ n = $2; sub(".*/", "", n); printf "  %-44s %6.1f MiB\n", n, $1 / 1048576 }'
done
