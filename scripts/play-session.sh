#!/usr/bin/env bash
# Plays the game the way a person would, under the current X display, and saves screenshots.
#   scripts/play-session.sh DATA_DIR STEP...
# Steps: "wait S", "shot", "key NAME", "hold NAME S" (a key held S seconds),
#        "press X Y DX DY" (press at X,Y and drag by DX,DY, still held), "release",
#        "click X Y" (a left click at X,Y).
# Screenshots land in DATA_DIR/screenshots. Run it under shared/tools/with-screen.
# TARN_ARGS adds options to the game's command line, such as TARN_ARGS=--debug.
set -eu
data_dir=$1; shift
cd "$(dirname "$0")/.."
dotnet build src/Tarn.App -v q -nologo >/dev/null
dotnet run --no-build --project src/Tarn.App -- --data-dir "$data_dir" ${TARN_ARGS:-} &
app=$!
trap 'kill "$app" 2>/dev/null || true' EXIT
window=""
for _ in $(seq 100); do
  window=$(xdotool search --name '^Tarn$' 2>/dev/null | head -1 || true)
  [ -n "$window" ] && break
  sleep 0.1
done
[ -n "$window" ] || { echo "play-session: the window did not open" >&2; exit 1; }
xdotool windowfocus --sync "$window" 2>/dev/null || true
for step in "$@"; do
  set -- $step
  case $1 in
    wait) sleep "$2" ;;
    shot) xdotool key --window "$window" F12; sleep 0.3 ;;
    key) xdotool key --window "$window" "$2" ;;
    hold) xdotool keydown --window "$window" "$2"; sleep "$3"; xdotool keyup --window "$window" "$2" ;;
    press)
      xdotool mousemove --window "$window" "$2" "$3" mousedown 1
      for i in $(seq 10); do
        xdotool mousemove --window "$window" $(( $2 + $4 * i / 10 )) $(( $3 + $5 * i / 10 ))
        sleep 0.02
      done ;;
    release) xdotool mouseup 1 ;;
    click) xdotool mousemove --window "$window" "$2" "$3"; sleep 0.05; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1 ;;
    *) echo "play-session: unknown step '$step'" >&2; exit 2 ;;
  esac
done
kill -TERM "$app"
wait "$app" || true
trap - EXIT
ls "$data_dir/screenshots" 2>/dev/null || true
