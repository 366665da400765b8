# Shared by the screenshot scripts: the game started in a window and stopped, real X key and button presses, and
# the game's own screenshot key. Source it after setting $out (the folder the pictures go to).

press() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; }
button() { xdotool mousedown "$1"; sleep 0.1; xdotool mouseup "$1"; }

# snap DATA NAME: the game's screenshot key, then the newest picture moved to $out/NAME.png.
snap() {
    local data=$1 name=$2 before after
    before=$(ls "$data/screenshots" 2>/dev/null | grep -c '^ridgeline-.*\.png$' || true)
    press F12
    for _ in $(seq 50); do
        after=$(ls "$data/screenshots" 2>/dev/null | grep -c '^ridgeline-.*\.png$' || true)
        [ "$after" -gt "$before" ] && break
        sleep 0.1
    done
    sleep 0.2
    mv "$(ls -t "$data"/screenshots/ridgeline-*.png | grep -v '\.tmp' | head -n1)" "$out/$name.png"
}

# start DATA ARGS...: the game in a window on the data folder DATA; returns once the window is up, with the pointer
# over it. Sets $pid and $wid; stop ends that game.
start() {
    local data=$1; shift
    dotnet src/Ridgeline.Desktop/bin/Release/net10.0/Ridgeline.dll --data-dir "$data" --seed 21 "$@" >"$data/out.txt" 2>&1 &
    pid=$!
    for _ in $(seq 120); do
        wid=$(xdotool search --onlyvisible --pid "$pid" 2>/dev/null | head -n1 || true)
        [ -n "$wid" ] && grep -q "First frame shown" "$data/ridgeline.log" 2>/dev/null && break
        sleep 0.25
    done
    xdotool mousemove --window "$wid" 640 360
    sleep 3
}

stop() { kill -TERM "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; }
