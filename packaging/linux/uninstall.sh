#!/bin/sh
# Removes what install.sh put in place, file by file from its manifest, and the folders it made once they are
# empty. Saved progress, the log and screenshots (in the data folder, ~/.local/share/ridgeline by default) stay.
#   PREFIX/lib/ridgeline/uninstall.sh            (the installed copy knows its prefix)
#   ./uninstall.sh [--prefix DIR]                 (from the tarball; default: ~/.local)
set -eu

usage() { echo "usage: uninstall.sh [--prefix DIR] [--quiet]"; }
fail() { echo "uninstall.sh: $*" >&2; exit 1; }

prefix=
quiet=
while [ $# -gt 0 ]; do
    case $1 in
        --prefix) [ $# -ge 2 ] || { usage >&2; exit 2; }; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#--prefix=}; shift ;;
        --quiet) quiet=1; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "uninstall.sh: unknown argument '$1'" >&2; usage >&2; exit 2 ;;
    esac
done
if [ -z "$prefix" ]; then
    here=$(cd "$(dirname "$0")" && pwd)
    if [ -f "$here/install-manifest.txt" ]; then
        prefix=$(dirname "$(dirname "$here")")
    else
        [ -n "${HOME:-}" ] || fail "HOME is not set; name the install's folder with --prefix DIR"
        prefix=$HOME/.local
    fi
fi
case $prefix in
    /*) ;;
    *) prefix=$(pwd)/$prefix ;;
esac
prefix=${prefix%/}
manifest=$prefix/lib/ridgeline/install-manifest.txt
[ -f "$manifest" ] || fail "no Ridgeline install in $prefix (no $manifest)"

# Only what the installer wrote, and only inside the prefix: a damaged or edited manifest removes nothing else.
inside() {
    case $1 in
        "$prefix"/*) ;;
        *) return 1 ;;
    esac
    case $1 in
        */../*|*/..|*/./*) return 1 ;;
    esac
}

# The folders are read before the files go (the manifest is one of them), and removed deepest first once empty.
dirs=$(sed -n 's/^d //p' "$manifest" | sort -r)
while IFS= read -r line; do
    path=${line#? }
    case $line in
        "f "*)
            if inside "$path"; then rm -f "$path"; else echo "uninstall.sh: skipping '$path', outside $prefix" >&2; fi ;;
    esac
done < "$manifest"
rm -f "$manifest"
# The installer also notes the prefix and its parents when it had to make them; they go too once empty.
printf '%s\n' "$dirs" | while IFS= read -r d; do
    case $d in
        ''|*/../*|*/..) continue ;;
    esac
    case $prefix/ in
        "$d"/*) ;;
        *) inside "$d" || continue ;;
    esac
    rmdir "$d" 2>/dev/null || true
done

[ -n "$quiet" ] || echo "Removed Ridgeline from $prefix. Saved progress stays in the data folder (~/.local/share/ridgeline unless moved)."
