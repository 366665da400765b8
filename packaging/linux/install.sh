#!/bin/sh
# Installs Ridgeline from the unpacked release tarball: for this user under ~/.local by default, or under another
# prefix (system-wide: sudo ./install.sh --prefix /usr/local). Installing again replaces the earlier install.
#   ./install.sh [--prefix DIR]
# The game goes to PREFIX/lib/ridgeline, its command to PREFIX/bin/ridgeline, the menu entry, icons and metainfo
# under PREFIX/share. Every file and folder made is listed in PREFIX/lib/ridgeline/install-manifest.txt, which
# PREFIX/lib/ridgeline/uninstall.sh reads to remove exactly those. Saved progress is never touched.
set -eu

id=@ID@
version=@VERSION@
here=$(cd "$(dirname "$0")" && pwd)

usage() { echo "usage: ./install.sh [--prefix DIR]   (default: ~/.local)"; }
fail() { echo "install.sh: $*" >&2; exit 1; }

prefix=
while [ $# -gt 0 ]; do
    case $1 in
        --prefix) [ $# -ge 2 ] || { usage >&2; exit 2; }; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#--prefix=}; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "install.sh: unknown argument '$1'" >&2; usage >&2; exit 2 ;;
    esac
done
if [ -z "$prefix" ]; then
    [ -n "${HOME:-}" ] || fail "HOME is not set; name the folder to install into with --prefix DIR"
    prefix=$HOME/.local
fi
case $prefix in
    /*) ;;
    *) prefix=$(pwd)/$prefix ;;
esac
# The manifest holds one path a line, and the menu entry quotes the path itself.
case $prefix in
    *'
'*) fail "the prefix '$prefix' holds a line break" ;;
esac
prefix=${prefix%/}
[ -n "$prefix" ] || fail "refusing to install into /"
[ -x "$here/ridgeline/ridgeline" ] || fail "no game beside this script ($here/ridgeline/ridgeline); unpack the whole tarball"

app=$prefix/lib/ridgeline
bin=$prefix/bin/ridgeline
if [ -f "$app/install-manifest.txt" ]; then
    sh "$app/uninstall.sh" --prefix "$prefix" --quiet || fail "the earlier install in $prefix could not be removed"
fi
if [ -e "$bin" ] || [ -L "$bin" ]; then
    fail "$bin is there already and is not from this installer; remove it or choose another --prefix"
fi

manifest=$(mktemp)
finished=
# An install that stops part way (no room, no permission) takes back what it had put in place, so nothing is left
# that no manifest lists.
undo() {
    if [ -z "$finished" ] && [ -s "$manifest" ]; then
        echo "install.sh: the install did not finish; removing what it had put in place" >&2
        sed -n 's/^f //p' "$manifest" | while IFS= read -r f; do rm -f "$f"; done
        sed -n 's/^d //p' "$manifest" | sort -r | while IFS= read -r d; do rmdir "$d" 2>/dev/null || true; done
    fi
    rm -f "$manifest"
}
trap undo EXIT
trap 'exit 1' INT TERM HUP

# Makes a folder and any missing parents, noting each one made so the uninstaller removes only those.
make_dir() {
    [ -d "$1" ] && return 0
    make_dir "$(dirname "$1")"
    mkdir "$1"
    echo "d $1" >> "$manifest"
}

# Each file is noted before it is written, so a copy cut short is taken back too.
put() { # SOURCE TARGET
    make_dir "$(dirname "$2")"
    echo "f $2" >> "$manifest"
    cp "$1" "$2"
}

make_dir "$app"
(cd "$here/ridgeline" && find . -type d) | while IFS= read -r d; do
    [ "$d" = . ] || make_dir "$app/${d#./}"
done
(cd "$here/ridgeline" && find . -type f) | while IFS= read -r f; do
    put "$here/ridgeline/${f#./}" "$app/${f#./}"
done
chmod 755 "$app/ridgeline"
put "$here/uninstall.sh" "$app/uninstall.sh"
chmod 755 "$app/uninstall.sh"

make_dir "$prefix/bin"
echo "f $bin" >> "$manifest"
ln -s "$app/ridgeline" "$bin"

# The menu entry runs the game by its full path, quoted and escaped as desktop entries want, so it works
# whether or not PREFIX/bin is on PATH.
exec_path=$(printf '%s' "$app/ridgeline" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
entry=$prefix/share/applications/$id.desktop
make_dir "$(dirname "$entry")"
echo "f $entry" >> "$manifest"
while IFS= read -r line; do
    case $line in
        Exec=@EXEC@) printf 'Exec="%s"\n' "$exec_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/share/$id.desktop.in" > "$entry"

for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    put "$icon" "$prefix/share/icons/hicolor/$size/apps/$id.png"
done
put "$here/share/$id.metainfo.xml" "$prefix/share/metainfo/$id.metainfo.xml"

echo "f $app/install-manifest.txt" >> "$manifest"
cp "$manifest" "$app/install-manifest.txt"
finished=1

echo "Installed Ridgeline $version into $prefix."
echo "Start it from the desktop's menu (Games), or run $bin. To remove it: $app/uninstall.sh"
case ":${PATH:-}:" in
    *":$prefix/bin:"*) ;;
    *) echo "($prefix/bin is not on your PATH, so type the full path, or add it to PATH.)" ;;
esac
