#!/usr/bin/env bash
# Checks the packages publish.sh made in dist/: what each one holds, the menu entry and metainfo against the
# standard validators, the tar.gz's install script in a scratch home, and (as root, or when asked with
# OUCHIE_INSTALL_DEB=1) the .deb installed with apt, started, and removed again, leaving the user's data alone.
# Usage: packaging/check-packages.sh [VERSION]   (default: the repo's VERSION file)
set -euo pipefail

cd "$(dirname "$0")/.."
version=${1:-$(tr -d '[:space:]' < VERSION)}
id=$(sed -n 's:.*<AppId>\(.*\)</AppId>.*:\1:p' Directory.Build.props)
dist=$PWD/dist
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
failures=0

fail() { echo "packages: FAIL: $*" >&2; failures=$((failures + 1)); }
ok() { echo "packages: ok: $*"; }
# has LISTING PATTERN...: every pattern (an extended regular expression) matches a line of the listing.
has() {
  local listing=$1 what=$2; shift 2
  local p
  for p in "$@"; do grep -Eq -- "$p" "$listing" || fail "$what lacks $p"; done
}
lacks() {
  local listing=$1 what=$2 p=$3
  if grep -Eq -- "$p" "$listing"; then fail "$what holds $p"; fi
}

notices=('LICENSE$' 'THIRD-PARTY-NOTICES$' 'SKIA-NOTICES.txt$')

# ---- Debian package ------------------------------------------------------------------------------------------
deb=$dist/ouchie-clinic_${version//-/\~}_amd64.deb
[[ -f $deb ]] || deb=$dist/ouchie-clinic_${version}_amd64.deb
if [[ -f $deb ]]; then
  dpkg-deb -c "$deb" | awk '{ print $1, $NF }' > "$scratch/deb.txt"
  has "$scratch/deb.txt" "the .deb" \
    '^-rwxr-xr-x \./usr/bin/ouchie-clinic$' \
    "^-rwxr-xr-x \./usr/lib/$id/Ouchie.Desktop$" \
    "\./usr/lib/$id/content/art/app_icon.svg$" \
    "\./usr/lib/$id/content/fonts/OFL.txt$" \
    "\./usr/share/applications/$id.desktop$" \
    "\./usr/share/metainfo/$id.metainfo.xml$" \
    "\./usr/share/icons/hicolor/16x16/apps/$id.png$" \
    "\./usr/share/icons/hicolor/512x512/apps/$id.png$" \
    "\./usr/share/icons/hicolor/scalable/apps/$id.svg$" \
    "\./usr/share/doc/ouchie-clinic/copyright$" \
    "${notices[@]/#/\./usr/lib/$id/}"
  lacks "$scratch/deb.txt" "the .deb" '\.pdb$'
  [[ $(dpkg-deb -f "$deb" Depends) == *libasound2* ]] || fail "the .deb does not depend on ALSA"

  dpkg-deb -x "$deb" "$scratch/deb"
  if desktop-file-validate "$scratch/deb/usr/share/applications/$id.desktop"; then ok "menu entry valid"; else fail "desktop-file-validate"; fi
  grep -q '^Categories=Game;KidsGame;Education;$' "$scratch/deb/usr/share/applications/$id.desktop" || fail "menu entry categories"
  grep -q '^Terminal=false$' "$scratch/deb/usr/share/applications/$id.desktop" || fail "menu entry opens a terminal"
  if appstreamcli validate --no-net "$scratch/deb/usr/share/metainfo/$id.metainfo.xml"; then ok "metainfo valid"; else fail "appstreamcli validate"; fi
  grep -q "<release version=\"$version\"" "$scratch/deb/usr/share/metainfo/$id.metainfo.xml" || fail "metainfo names another release"
else
  fail "no $deb"
fi

# ---- tar.gz with its install script ------------------------------------------------------------------------------
tgz=$dist/ouchie-clinic-$version-linux-x64.tar.gz
if [[ -f $tgz ]]; then
  top=ouchie-clinic-$version-linux-x64
  tar -tvzf "$tgz" | awk '{ print $1, $NF }' > "$scratch/tar.txt"
  has "$scratch/tar.txt" "the tar.gz" \
    "^-rwxr-xr-x $top/install.sh$" "^-rwxr-xr-x $top/app/Ouchie.Desktop$" \
    "$top/share/applications/$id.desktop$" "$top/share/metainfo/$id.metainfo.xml$" \
    "$top/share/icons/hicolor/256x256/apps/$id.png$" "${notices[@]/#/$top/}"
  mkdir -p "$scratch/home"
  tar -C "$scratch" -xzf "$tgz"
  (export HOME=$scratch/home XDG_DATA_HOME=; "$scratch/$top/install.sh" >/dev/null) || fail "install.sh"
  local_launcher=$scratch/home/.local/bin/ouchie-clinic
  [[ $("$local_launcher" --version 2>&1) == "Ouchie Clinic $version" ]] || fail "the ~/.local launcher's --version"
  grep -q "^Exec=\"$local_launcher\"$" "$scratch/home/.local/share/applications/$id.desktop" || fail "the ~/.local menu entry's Exec"
  [[ -f $scratch/home/.local/share/icons/hicolor/48x48/apps/$id.png ]] || fail "install.sh left out the icons"
  mkdir -p "$scratch/home/.local/share/ouchie-clinic" && echo '{}' > "$scratch/home/.local/share/ouchie-clinic/settings.json"
  (export HOME=$scratch/home XDG_DATA_HOME=; "$scratch/$top/install.sh" --uninstall >/dev/null) || fail "install.sh --uninstall"
  [[ ! -e $local_launcher && ! -e $scratch/home/.local/lib/$id && ! -e $scratch/home/.local/share/applications/$id.desktop ]] \
    || fail "install.sh --uninstall left the game behind"
  [[ -f $scratch/home/.local/share/ouchie-clinic/settings.json ]] || fail "install.sh --uninstall took the user's data"
  ok "tar.gz installs to ~/.local and uninstalls"
else
  fail "no $tgz"
fi

# ---- Windows zip ----------------------------------------------------------------------------------------------
win=$dist/ouchie-clinic-$version-win-x64.zip
if [[ -f $win ]]; then
  unzip -Z1 "$win" > "$scratch/win.txt"
  has "$scratch/win.txt" "the Windows zip" '^Ouchie Clinic/Ouchie\.Desktop\.exe$' '^Ouchie Clinic/libSkiaSharp\.dll$' \
    '^Ouchie Clinic/raylib\.dll$' '^Ouchie Clinic/content/art/app_icon\.svg$' "${notices[@]/#/^Ouchie Clinic/}"
  lacks "$scratch/win.txt" "the Windows zip" '\.pdb$'
  unzip -q -d "$scratch/win" "$win" 'Ouchie Clinic/Ouchie.Desktop.exe'
  objdump -p "$scratch/win/Ouchie Clinic/Ouchie.Desktop.exe" > "$scratch/pe.txt"
  grep -Eq '^Subsystem[[:space:]]+00000002' "$scratch/pe.txt" || fail "the .exe is not a windowed (GUI) program"
  # The top of the resource directory: the types the program carries (3 icon, 14 icon group, 16 version, 24 manifest).
  sed -n '/The .rsrc Resource Directory section/,/^$/p' "$scratch/pe.txt" | grep -E '^0[0-9a-f]{2}   Entry: ID' > "$scratch/rsrc.txt" || true
  for type in 000003 00000e 000010 000018; do grep -q "ID: 0x$type," "$scratch/rsrc.txt" || fail "the .exe has no resource of type 0x$type"; done
  grep -q 'PerMonitorV2' "$scratch/win/Ouchie Clinic/Ouchie.Desktop.exe" || fail "the .exe's manifest is not DPI aware"
  ok "Windows zip"
else
  fail "no $win"
fi

# ---- macOS app bundles ------------------------------------------------------------------------------------------
for rid in osx-arm64 osx-x64; do
  mac=$dist/ouchie-clinic-$version-$rid.zip
  [[ -f $mac ]] || { fail "no $mac"; continue; }
  app="Ouchie Clinic.app/Contents"
  zipinfo "$mac" | awk '{ print $1, substr($0, index($0, $9)) }' > "$scratch/$rid.txt"
  has "$scratch/$rid.txt" "the $rid bundle" "^-rwxr-xr-x $app/MacOS/Ouchie\.Desktop$" "$app/MacOS/libSkiaSharp\.dylib$" \
    "$app/MacOS/libraylib\.dylib$" "$app/Info\.plist$" "$app/Resources/ouchie-clinic\.icns$" "${notices[@]/#/$app/Resources/}"
  lacks "$scratch/$rid.txt" "the $rid bundle" '\.pdb$'
  unzip -q -d "$scratch/$rid" "$mac" "$app/Info.plist" "$app/Resources/ouchie-clinic.icns"
  plist=$scratch/$rid/$app/Info.plist
  # key VALUE: the plist holds <key>KEY</key> followed by VALUE (a <string> or <true/>).
  for pair in "CFBundleIdentifier|<string>$id</string>" "CFBundleShortVersionString|<string>$version</string>" \
    "CFBundleExecutable|<string>Ouchie.Desktop</string>" "CFBundleIconFile|<string>ouchie-clinic.icns</string>" \
    "CFBundlePackageType|<string>APPL</string>" "NSHighResolutionCapable|<true/>"; do
    key=${pair%%|*} value=${pair#*|}
    grep -A1 "<key>$key</key>" "$plist" | grep -qF "$value" || fail "$rid Info.plist: $key is not $value"
  done
  [[ $(head -c 4 "$scratch/$rid/$app/Resources/ouchie-clinic.icns") == icns ]] || fail "$rid: ouchie-clinic.icns is no icns file"
  ok "macOS bundle $rid"
done

# ---- the .deb installed with apt, started, removed ----------------------------------------------------------------
if [[ -f $deb && ( $(id -u) == 0 || ${OUCHIE_INSTALL_DEB:-} == 1 ) ]]; then
  export DEBIAN_FRONTEND=noninteractive
  if apt-get install -y -q --no-install-recommends "$deb" </dev/null >"$scratch/apt.txt" 2>&1; then
    [[ $(command -v ouchie-clinic) == /usr/bin/ouchie-clinic ]] || fail "the launcher is not on PATH"
    [[ $(ouchie-clinic --version) == "Ouchie Clinic $version" ]] || fail "the installed launcher's --version"
    # What the menu entry runs, as the desktop would run it.
    menu_command=$(sed -n 's/^Exec=//p' "/usr/share/applications/$id.desktop")
    [[ $($menu_command --version) == "Ouchie Clinic $version" ]] || fail "the menu entry's command ($menu_command)"
    [[ -f /usr/share/icons/hicolor/256x256/apps/$id.png ]] || fail "the installed icon"
    user_data=$scratch/user-data
    if ouchie-clinic --headless --quit-after 2 --data-dir "$user_data" >"$scratch/run.txt" 2>&1; then ok "the installed game ran"
    else fail "the installed game: $(cat "$scratch/run.txt")"; fi
    [[ -f $user_data/settings.json ]] || fail "the installed game saved no settings"
    apt-get remove -y -q ouchie-clinic </dev/null >>"$scratch/apt.txt" 2>&1 || fail "apt-get remove"
    [[ ! -e /usr/bin/ouchie-clinic && ! -e /usr/lib/$id ]] || fail "removing the .deb left the game behind"
    [[ -f $user_data/settings.json ]] || fail "removing the .deb took the user's data"
    ok ".deb installed with apt, started and removed"
  else
    fail "apt-get install of the .deb: $(tail -5 "$scratch/apt.txt")"
  fi
else
  echo "packages: the .deb is not installed here (not root; OUCHIE_INSTALL_DEB=1 asks for it)"
fi

if ((failures)); then
  echo "packages: $failures check(s) failed" >&2
  exit 1
fi
echo "packages: all checks passed"
