#!/usr/bin/env bash
# The window figures for bench/README.md in one command, on a quiet machine:
#
#   bench/run-figures.sh :16 [OUTDIR]
#
# Builds the window bench in Release, then runs, one after the other so nothing competes with the frames:
#   1. glmark2 beside the game (when installed): its default scenes at 1280 x 720, 1 s each, and its score;
#   2. every view at 1280 x 720, 1920 x 1080 and 2560 x 1440, one round of 150 measured frames, in two runs: the
#      demo and the forest (its hunt, briefing, quality levels, 75 % and 50 % render scales) first, and after the
#      start-up (3) the snow, the desert and the menu;
#   3. the start-up of the build output and of the three publishes (self-contained, ReadyToRun, trimmed);
#   4. what time is left: the frame by pass (glFinish probes) of the forest, strike and x-ray views.
# Each step's output goes to OUTDIR (default /tmp/ridgeline-figures-<UTC time>) and to the terminal; OUTDIR/summary.txt
# holds the tables together with the machine's load before and after. A step that outruns its share of the
# ten minutes is stopped and says so, and the next one still runs in what is left.
set -uo pipefail

display=${1:-${DISPLAY:-}}
if [[ -z "$display" ]]; then
    echo "usage: $0 DISPLAY [OUTDIR]   (e.g. $0 :16)" >&2
    exit 2
fi
out=${2:-/tmp/ridgeline-figures-$(date -u +%Y%m%dT%H%M%SZ)}
mkdir -p "$out"
repo=$(cd "$(dirname "$0")/.." && pwd)
export DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1
started=$(date +%s)

if [[ $display == :* && ! -S /tmp/.X11-unix/X${display#:} ]]; then
    echo "No X server listens on $display (/tmp/.X11-unix/X${display#:} is missing)" >&2
    exit 2
fi

echo "Building the window bench (Release)..."
if ! dotnet build "$repo/bench/Ridgeline.Bench.Desktop" -c Release -nologo -v q >"$out/build.log" 2>&1; then
    cat "$out/build.log" >&2
    exit 1
fi
bench=(dotnet "$repo/bench/Ridgeline.Bench.Desktop/bin/Release/net10.0/Ridgeline.Bench.Desktop.dll")

# The whole run ends within ten minutes of its start (FIGURES_SECONDS to change it): each step gets its own share,
# never more than is left.
deadline=$((started + ${FIGURES_SECONDS:-590}))

# step NAME SECONDS COMMAND...: runs a step within its time (its share of the ten minutes, scaled with
# FIGURES_SECONDS, so a busy machine given more time gives every step more), its output to OUTDIR/NAME.txt and the
# terminal.
step() {
    local name=$1 limit=$(($2 * ${FIGURES_SECONDS:-590} / 590))
    shift 2
    local left=$((deadline - $(date +%s)))
    ((limit > left)) && limit=$left
    echo
    if ((limit < 20)); then
        echo "** $name skipped: the ten minutes are up" | tee "$out/$name.txt"
        return
    fi
    echo "== $name (at most ${limit} s; $(($(date +%s) - started)) s gone)"
    timeout --signal=TERM --kill-after=10 "$limit" "$@" 2>&1 | tee "$out/$name.txt"
    local rc=${PIPESTATUS[0]}
    if [[ $rc -eq 124 || $rc -eq 137 ]]; then
        echo "** $name was stopped after ${limit} s: its figures are missing" | tee -a "$out/$name.txt"
    elif [[ $rc -ne 0 ]]; then
        echo "** $name failed with exit code $rc" | tee -a "$out/$name.txt"
    fi
}

load_before=$(cut -d' ' -f1-3 /proc/loadavg)

if command -v glmark2 >/dev/null 2>&1; then
    step glmark2 60 glmark2 --size 1280x720 -b :duration=1
else
    echo "glmark2 is not installed (apt-get install glmark2-x11): no score beside the empty window" | tee "$out/glmark2.txt"
fi
# The views in two runs of 150 measured frames, each with the empty window its ratios need, so a slow run cannot
# lose the other's table; the forest's first (most of the targets), then the start-up, then the rest.
step views-forest 180 "${bench[@]}" --rounds 1 --frames 150 --only "demo,forest:"
step startup 150 "${bench[@]}" --rounds 1 --frames 150 --only "(start-up only)" --startup-builds
step views-snow-desert-menu 220 "${bench[@]}" --rounds 1 --frames 150 --only "snow:,desert:,menu"
step passes 90 "${bench[@]}" --rounds 1 --frames 150 --passes --only "forest: view,forest: strike,forest: x-ray"

load_after=$(cut -d' ' -f1-3 /proc/loadavg)
{
    echo "Ridgeline window figures, $(date -u '+%Y-%m-%d %H:%M UTC'), commit $(git -C "$repo" rev-parse --short HEAD)"
    echo "$(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2- | sed 's/^ *//'); load average $load_before before, $load_after after"
    echo "$(($(date +%s) - started)) s in all"
    echo
    if [[ -f "$out/glmark2.txt" ]]; then
        grep -E "GL_RENDERER|glmark2 Score|not installed|\*\*.*(stopped|failed)" "$out/glmark2.txt"
        echo
    fi
    for name in views-forest views-snow-desert-menu startup passes; do
        # The bench's tables, without the children's progress lines.
        [[ -f "$out/$name.txt" ]] && grep -vE "^(Building|Publishing)" "$out/$name.txt"
        echo
    done
} >"$out/summary.txt"
echo
echo "Figures in $out/summary.txt (each step's whole output beside it)"
