#!/bin/sh
# Installs Brick Isles from this unpacked folder for one user (or under any prefix): the game into
# PREFIX/lib/brick-isles, a command PREFIX/bin/brick-isles, the menu entry and the icons where the
# desktop finds them. --uninstall takes away what an install put there, and nothing else.
set -eu

usage() {
    echo "Usage: ./install.sh [--prefix DIR] [--uninstall]"
    echo "  --prefix DIR   where to install (default ~/.local); the menus look in DIR/share"
    echo "  --uninstall    remove the game, its command, menu entry and icons from DIR"
}

prefix="${HOME:?HOME is not set}/.local"
uninstall=0
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix) [ $# -ge 2 ] && [ -n "$2" ] || { usage >&2; exit 2; }; prefix="$2"; shift 2 ;;
        --prefix=?*) prefix="${1#--prefix=}"; shift ;;
        --uninstall) uninstall=1; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "install.sh: unknown option '$1'" >&2; usage >&2; exit 2 ;;
    esac
done
case "$prefix" in
    /*) ;;
    *) prefix="$(pwd)/$prefix" ;;
esac
# The menu entry names the command in quotes: a path these characters are in would need escapes menus read differently.
case "$prefix" in
    *[\\\"\$\`\|\&]*) echo "install.sh: the prefix may not hold \\ \" \$ \` | or &: $prefix" >&2; exit 2 ;;
esac

game="$prefix/lib/brick-isles"
command="$prefix/bin/brick-isles"
entry="$prefix/share/applications/brick-isles.desktop"
icons="$prefix/share/icons/hicolor"
# Marks a folder as ours, so an uninstall never removes a brick-isles folder it did not make.
marker="$game/.installed-by-brick-isles"

refresh_menus() {
    # Menus and icon themes pick the change up at once where these tools are; elsewhere at the next login.
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "$uninstall" = 1 ]; then
    if [ -e "$game" ] && [ ! -e "$marker" ]; then
        echo "install.sh: $game was not made by this installer; leaving it alone" >&2
        exit 1
    fi
    rm -rf "$game"
    [ -L "$command" ] && rm -f "$command"
    rm -f "$entry" "$icons/256x256/apps/brick-isles.png" "$icons/512x512/apps/brick-isles.png"
    refresh_menus
    echo "Brick Isles removed from $prefix (your saved game in ~/.local/share/brick-isles stays)"
    exit 0
fi

here="$(cd "$(dirname "$0")" && pwd)"
[ -x "$here/brick-isles" ] || { echo "install.sh: no brick-isles beside this script; run it from the unpacked archive" >&2; exit 1; }
if [ -e "$game" ] && [ ! -e "$marker" ]; then
    echo "install.sh: $game exists and was not made by this installer; leaving it alone" >&2
    exit 1
fi

# A fresh copy beside the old one, swapped in at the end: a failed copy leaves the last install whole.
mkdir -p "$prefix/lib" "$prefix/bin" "$prefix/share/applications" "$icons/256x256/apps" "$icons/512x512/apps"
staging="$game.new.$$"
rm -rf "$staging"
cp -R "$here" "$staging"
touch "$staging/.installed-by-brick-isles"
rm -rf "$game"
mv "$staging" "$game"
ln -sfn "$game/brick-isles" "$command"
sed "s|^Exec=.*|Exec=\"$command\"|" "$here/brick-isles.desktop" > "$entry"
cp "$here/icons/brick-isles-256.png" "$icons/256x256/apps/brick-isles.png"
cp "$here/icons/brick-isles-512.png" "$icons/512x512/apps/brick-isles.png"
refresh_menus
echo "Brick Isles installed in $prefix: start it from the menu, or with $command"
