# shellcheck shell=bash disable=SC2034
# A display of its own for a game to open its window on, and pictures of that window; sourced, not run.
# Needs Xvfb, xdotool and imagemagick.

# Starts an X server on a free display; sets display and screen_pid. $1 is a folder for its files. The screen is taller than
# the game's first window, so a window manager's frame (Wine draws one) leaves it its size and it is not fitted to the screen.
screen_start() {
    Xvfb -displayfd 3 -screen 0 1280x800x24 -nolisten tcp 3>"$1/display" 2>/dev/null &
    screen_pid=$!
    for _ in $(seq 100); do [ -s "$1/display" ] && break; sleep 0.1; done
    [ -s "$1/display" ] || { echo "the X server did not start" >&2; return 1; }
    display=":$(cat "$1/display")"
}

# Waits for the game's window and sets window to its id; fails, showing the game's log $2, if the game $1 ends first or a
# minute passes.
screen_wait_for_window() {
    for _ in $(seq 120); do
        window="$(DISPLAY="$display" xdotool search --onlyvisible --name '^Dazedara$' | head -n 1)" && [ -n "$window" ] && return 0
        kill -0 "$1" 2>/dev/null || { cat "$2" >&2; echo "the game ended before its window opened" >&2; return 1; }
        sleep 0.5
    done
    echo "the game's window did not open within a minute" >&2
    return 1
}

# Takes a picture of the game's window into $1 once two taken half a second apart are the same and show more than a flat
# colour, as a window that has not drawn yet does.
screen_shot_when_still() {
    local last="$1.last.png"
    import -display "$display" -window "$window" "$last"
    for _ in $(seq 60); do
        sleep 0.5
        import -display "$display" -window "$window" "$1"
        if [ "$(compare -metric AE "$1" "$last" null: 2>&1)" = 0 ] && [ "$(identify -format %k "$1")" -gt 16 ]; then
            rm -f "$last"
            return 0
        fi
        cp "$1" "$last"
    done
    rm -f "$last"
    echo "the picture never stood still" >&2
    return 1
}

# How far two pictures differ, 0 to 1 (root mean square over the channels), both scaled to one small size first so that a
# window a few pixels smaller or moved by a frame still compares.
screen_difference() {
    convert "$1" "$2" -resize '320x180!' -metric RMSE -compare -format '%[distortion]' info:
}

# Whether a difference from screen_difference is small enough for the two to show the same screen.
screen_same() { awk -v d="$1" 'BEGIN { exit !(d < 0.03) }'; }
