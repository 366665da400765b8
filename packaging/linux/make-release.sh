#!/usr/bin/env bash
# Builds the release tarball ridgeline-VERSION-linux-x64.tar.gz: the published game, install.sh and uninstall.sh,
# the menu entry, the icons and the AppStream metainfo. The version is the one of Directory.Build.props.
#   packaging/linux/make-release.sh [OUTPUT-FOLDER]      (default: artifacts/ in the repository)
# Needs the .NET SDK only; prints the tarball's path.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=${1:-$root/artifacts}
id=org.ridgeline.Ridgeline
project=$root/src/Ridgeline.Desktop

version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
[[ $version =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "make-release.sh: unexpected version '$version'" >&2; exit 1; }
# The release date is the last commit's, so the same sources give the same metainfo.
date=$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)
name=ridgeline-$version-linux-x64

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
top=$stage/$name
mkdir -p "$top/share"

dotnet publish "$project" -c Release -r linux-x64 --self-contained -o "$top/ridgeline" -nologo -v q >&2

fill() { sed -e "s/@ID@/$id/g" -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" "$1"; }
fill "$here/install.sh" > "$top/install.sh"
cp "$here/uninstall.sh" "$top/uninstall.sh"
chmod 755 "$top/install.sh" "$top/uninstall.sh"
fill "$here/ridgeline.desktop.in" > "$top/share/$id.desktop.in"
fill "$here/metainfo.xml.in" > "$top/share/$id.metainfo.xml"
for icon in "$here"/icons/*.png; do
    size=$(basename "$icon" .png)
    mkdir -p "$top/share/icons/hicolor/${size}x${size}/apps"
    cp "$icon" "$top/share/icons/hicolor/${size}x${size}/apps/$id.png"
done
cp "$root/README.md" "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$top/"

mkdir -p "$out"
tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"
