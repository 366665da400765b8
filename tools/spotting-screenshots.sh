#!/usr/bin/env bash
# Screenshots of the hunter's aids at 1280 x 720 in every mode: the briefing, the open view with the animal
# pointer, the map, the binoculars, the scope with its read-out, the infrared view, a miss (fired low, in front of
# the animals, open and through the scope), and the shot the autoplay takes with its hit, ride and results. Real X
# input (xdotool) drives a real window; the game's own screenshot key takes each picture, so what is saved is
# exactly what the window showed. MODES="forest" limits the run to the modes named.
#   tools/spotting-screenshots.sh OUTDIR
# Needs an X display (DISPLAY, e.g. under xvfb-run -a -s "-screen 0 1920x1080x24") and xdotool.
set -euo pipefail
out=${1:?usage: tools/spotting-screenshots.sh OUTDIR}
cd "$(dirname "$0")/.."
mkdir -p "$out"
out=$(cd "$out" && pwd)
export LIBGL_ALWAYS_SOFTWARE=${LIBGL_ALWAYS_SOFTWARE:-1}
dotnet build src/Ridgeline.Desktop -c Release -nologo -v q >/dev/null

# shellcheck source=window-steps.sh
. tools/window-steps.sh  # run from the checkout's root, as the cd above makes it

for mode in ${MODES:-forest snow desert}; do
    # The aids by hand on the first level: briefing, START HUNT, then each aid in turn.
    data=$(mktemp -d)
    start "$data" --scene MainGamePlay --level 0 --mode "$mode"
    snap "$data" "$mode-briefing"
    press Return; sleep 2
    xdotool mousemove_relative -- 600 0; sleep 1
    snap "$data" "$mode-pointer"
    xdotool mousemove_relative -- -600 0; sleep 1
    press m; sleep 1
    snap "$data" "$mode-map"
    press m; sleep 0.5
    press b; sleep 1.5
    snap "$data" "$mode-binoculars"
    press b; sleep 0.5
    button 3; sleep 2
    snap "$data" "$mode-scope"
    button 3; sleep 1
    # A deliberate miss: a little below the view's first heading, so the bullet strikes the ground in front
    # of the animals, where its dust shows and the note says how far it passed them.
    xdotool mousemove_relative -- 0 120; sleep 1
    button 1; sleep 0.3
    snap "$data" "$mode-miss"
    sleep 3.3
    button 3; sleep 2
    button 1; sleep 0.6
    snap "$data" "$mode-miss-scope"
    button 3; sleep 1
    stop

    # The infrared view of the infrared level, open and through the scope.
    data=$(mktemp -d)
    start "$data" --scene MainGamePlay --level 13 --mode "$mode"
    press Return; sleep 2
    press i; sleep 2
    snap "$data" "$mode-infrared"
    button 3; sleep 2
    snap "$data" "$mode-infrared-scope"
    stop

    # The autoplay's hunt: its aim through the scope, the shot's ride and the results.
    data=$(mktemp -d)
    start "$data" --scene MainGamePlay --level 2 --mode "$mode" --autoplay
    # The hit is caught from the moment the log reports it, through its ride to the zone's pop-up. The bullet camera
    # rides (and the x-ray shows) the level's last kill, which the autoplay may make half a minute or more after the
    # first, so the wait is as long as a hunt of this level can last; a hunt that shows no hit saves no hit frames.
    hit=""
    for _ in $(seq 2400); do
        grep -q "X-ray:" "$data/ridgeline.log" 2>/dev/null && { hit=1; break; }
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.05
    done
    if [ -n "$hit" ]; then
        for i in 1 2 3 4 5 6; do snap "$data" "$mode-hit-$i"; sleep 0.4; done
    else
        echo "$mode: the autoplay's hunt showed no hit within two minutes, so no hit frames were saved" >&2
    fi
    for i in $(seq 12); do sleep 2.5; snap "$data" "$mode-autoplay-$(printf %02d "$i")"; done
    stop
done
echo "screenshots in $out"
