#!/usr/bin/env bash
# Screenshots of the colour cues in each colour palette at 1280 x 720 (the map's marks, the pointer, the infrared
# view, and the autoplay's aim on an animal through the scope), each with its protan, deutan and tritan
# simulations beside it, made by the bench's colour-vision command.
#   tools/palette-screenshots.sh OUTDIR
# Needs an X display (DISPLAY) and xdotool, as tools/spotting-screenshots.sh does.
set -euo pipefail
out=${1:?usage: tools/palette-screenshots.sh OUTDIR}
cd "$(dirname "$0")/.."
mkdir -p "$out"
out=$(cd "$out" && pwd)
export LIBGL_ALWAYS_SOFTWARE=${LIBGL_ALWAYS_SOFTWARE:-1}
dotnet build src/Ridgeline.Desktop -c Release -nologo -v q >/dev/null
dotnet build bench/Ridgeline.Bench -c Release -nologo -v q >/dev/null

# shellcheck source=window-steps.sh
. tools/window-steps.sh  # run from the checkout's root, as the cd above makes it

# start_palette PALETTE ARGS...: a fresh data folder whose store holds the palette, and the game in a window on it.
start_palette() {
    local palette=$1; shift
    data=$(mktemp -d)
    printf '# Ridgeline saved progress. Edit only while the game is closed.\nridgeline-prefs 1\nint\tSetting.ColourPalette\t%s\nend\t1\n' "$palette" >"$data/prefs.txt"
    start "$data" "$@"
}

names=(standard protan deutan tritan)
for palette in 0 1 2 3; do
    name=${names[$palette]}
    start_palette "$palette" --scene MainGamePlay --level 2 --mode forest
    press Return; sleep 2
    press m; sleep 1
    snap "$data" "$name-map"
    stop

    start_palette "$palette" --scene MainGamePlay --level 13 --mode forest
    press Return; sleep 2
    press i; sleep 2
    snap "$data" "$name-infrared"
    stop

    start_palette "$palette" --scene MainGamePlay --level 2 --mode forest --autoplay
    for i in 1 2 3 4; do sleep 2.5; snap "$data" "$name-aim-$i"; done
    stop
done
dotnet bench/Ridgeline.Bench/bin/Release/net10.0/Ridgeline.Bench.dll simulate-colour-vision "$out"/*.png >/dev/null
echo "screenshots in $out"
