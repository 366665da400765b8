# Shared by the screenshot scripts: real X key and button presses, and the game's own screenshot key.
# Source it after setting $out (the folder the pictures go to).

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
