#!/bin/sh
# Installs Ouchie Clinic for the current user, without root: the game under ~/.local/lib/clinic.ouchie.game, the
# launcher ~/.local/bin/ouchie-clinic, and the menu entry, icons and metainfo under ~/.local/share (or
# $XDG_DATA_HOME). Run it from the unpacked folder. "./install.sh --uninstall" takes all of that away again;
# the game's own data (settings, log, picture cache in ~/.local/share/ouchie-clinic) is never touched.
set -eu

id=clinic.ouchie.game
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/$id
bin=$HOME/.local/bin
launcher=$bin/ouchie-clinic

refresh() {
  # The menu and the icon theme notice new files by themselves on most desktops; these make it immediate.
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
}

case "${1:-}" in
  --uninstall)
    rm -rf "$lib"
    rm -f "$launcher" "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
    find "$data/icons/hicolor" -path "*/apps/$id.*" -delete 2>/dev/null || true
    refresh
    echo "Ouchie Clinic is uninstalled (the game's saved data in $data/ouchie-clinic is kept)."
    exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac

mkdir -p "$HOME/.local/lib" "$bin" "$data/applications" "$data/metainfo"
# A fresh copy: files of an older version do not linger.
rm -rf "$lib"
cp -R "$here/app" "$lib"
cat > "$launcher" <<LAUNCHER
#!/bin/sh
exec "$lib/Ouchie.Desktop" "\$@"
LAUNCHER
chmod 755 "$launcher"
cp -R "$here/share/icons" "$data/"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
# The menu entry starts the launcher by its full path: ~/.local/bin is not on every user's PATH.
sed "s|^Exec=.*|Exec=\"$launcher\"|" "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop"
refresh
echo "Ouchie Clinic is installed: find it in the menu, or start $launcher"
