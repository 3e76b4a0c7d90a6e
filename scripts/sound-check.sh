#!/usr/bin/env bash
# Checks the game's sound on the real audio path: each run plays the windowed game on a virtual screen
# with a private sound server whose only output is recorded, then reads the recording.
#   scripts/sound-check.sh [OUT_DIR]
# Runs (the bot plays in each, so shots, coins, payments and purchases happen):
#   both     music and effects on: nothing clips, and the music never drops out;
#   music    effects switched off in the settings (keyboard: Esc, Down, Down, Enter, Esc) in one run of
#            the app, recorded in the next: the music plays on, loops without a gap or a click at its
#            seam, and no effect rises above it;
#   effects  music switched off the same way: effects sound, and between them there is silence;
#   silent   both switched off: the next run is silent to the last sample.
# TARN_APP names another build of the game to check (a published release's Tarn.App, say).
# Needs xdotool, and with-sound and with-screen from TARN_TOOLS (default /work/shared/tools).
# Recordings and logs stay in OUT_DIR. Exits non-zero when a check fails.
set -eu
cd "$(dirname "$0")/.."
out=${1:-$(mktemp -d)}
mkdir -p "$out"
tools=${TARN_TOOLS:-/work/shared/tools}
seconds=${TARN_SOUND_SECONDS:-45}
if [ -n "${TARN_APP:-}" ]; then
  app=$TARN_APP
else
  dotnet build src/Tarn.App -v q -nologo >/dev/null
  app=src/Tarn.App/bin/Debug/net10.0/Tarn.App
fi

# Turns switches off through the settings window with the keyboard, in a run of its own: for each
# argument N, Esc opens the window, N presses of Down reach line N, Enter flips it and Esc closes.
switch_off() {
  local data=$1; shift
  local steps=("wait 5")
  for line in "$@"; do
    steps+=("key Escape" "wait 0.8")
    for _ in $(seq "$line"); do steps+=("key Down" "wait 0.3"); done
    steps+=("key Return" "wait 0.3" "key Escape" "wait 0.8")
  done
  "$tools/with-screen" -- scripts/play-session.sh "$data" "${steps[@]}" >"$data.session.log" 2>&1 \
    || echo "sound-check: the settings run for $data failed; see $data.session.log" >&2
}

record() {
  local name=$1
  rm -rf "$out/$name.wav"
  "$tools/with-sound" -o "$out/$name.wav" -- "$tools/with-screen" -- \
    timeout -s TERM "$seconds" "$app" --data-dir "$out/$name" --bot >"$out/$name.sound.log" 2>"$out/$name.game.log" || true
}

# TARN_SOUND_RUNS picks runs to play again; the others' recordings in OUT_DIR are read as they are.
runs=${TARN_SOUND_RUNS:-both music effects silent}
for run in $runs; do
  rm -rf "${out:?}/$run"
  mkdir -p "$out/$run"
  # Line 1 is the music, line 2 the effects.
  case $run in
    music) switch_off "$out/music" 2 ;;
    effects) switch_off "$out/effects" 1 ;;
    silent) switch_off "$out/silent" 1 2 ;;
  esac
  record "$run"
done

python3 - "$out" <<'PY'
import array, math, sys, wave
out = sys.argv[1]
RATE = 44100
failures = []
LOOP = int(round(8 * 4 * 0.6 * RATE))  # the music: eight bars of four beats at 100 a minute

def read(name):
    a = array.array("h")
    try:
        with wave.open(f"{out}/{name}.wav", "rb") as w:
            a.frombytes(w.readframes(w.getnframes()))
    except (OSError, EOFError, wave.Error):
        pass
    if len(a) < RATE * 2 * 10:
        print(f"  FAIL  {name}: the recording is missing or shorter than 10 s (see {out}/{name}.game.log)")
        failures.append(name)
        return None
    # Both channels carry the same mono mix; the louder of each pair is what a speaker could clip on.
    return [a[i] if abs(a[i]) >= abs(a[i + 1]) else a[i + 1] for i in range(0, len(a) - 1, 2)]

def rms(x):
    return math.sqrt(sum(v * v for v in x) / len(x)) if x else 0.0

def check(ok, what):
    print(("  ok    " if ok else "  FAIL  ") + what)
    if not ok: failures.append(what)

def sounding(x):
    first = next((i for i, v in enumerate(x) if abs(v) > 8), None)
    return first

def playing(x):
    """From the first sound to the last: the app takes a moment to start and stops before the recording does."""
    first = sounding(x)
    if first is None: return []
    last = len(x) - next(i for i, v in enumerate(reversed(x)) if abs(v) > 8)
    return x[first:last]

def dropouts(x):
    """Runs of exact zeros longer than 2 ms inside what plays: (start in seconds, length in samples)."""
    found, run = [], 0
    for i, v in enumerate(x):
        if v == 0: run += 1
        else:
            if run > RATE // 500: found.append(((i - run) / RATE, run))
            run = 0
    return found

def windows(x, start, size):
    return [rms(x[i:i + size]) for i in range(start, len(x) - size, size)]

print("both: music and effects on")
both = read("both") or [0] * RATE
peak = max(abs(v) for v in both)
clipped = sum(1 for v in both if v >= 32767 or v <= -32768)
check(peak < 32767 and clipped == 0, f"nothing clips: peak {peak} of 32767 ({20 * math.log10(max(peak, 1) / 32768):.1f} dBFS), {clipped} clipped samples")
w = windows(playing(both), 0, RATE // 50)
check(len(w) > 0 and min(w) > 20, f"the music never drops out: quietest 20 ms window rms {min(w) if w else 0:.0f}")

print("music: effects switched off in an earlier run")
music = read("music") or []
start = sounding(music)
check(start is not None, "the music plays")
if start is not None:
    w = windows(playing(music), 0, RATE // 50)
    check(min(w) > 20, f"no gap: quietest 20 ms window rms {min(w):.0f}")
    holes = dropouts(playing(music))
    if holes:
        longest = max(holes, key=lambda h: h[1])
        print(f"        {len(holes)} dropouts of exact silence, the longest {longest[1]} samples at {longest[0]:.2f} s;"
              f" lengths {sorted(set(h[1] for h in holes))[:8]}")
    steps = [abs(music[i] - music[i - 1]) for i in range(start + 1, len(music))]
    seams = [start + k * LOOP for k in range(1, (len(music) - start) // LOOP + 1)]
    check(len(seams) > 0, f"the recording passes the loop's seam {len(seams)} time(s)")
    near = RATE // 50
    body = max(s for i, s in enumerate(steps) if all(abs(start + 1 + i - t) > near for t in seams))
    for t in seams:
        jump = max(steps[t - near - start - 1:t + near - start - 1])
        around = windows(music[t - RATE // 10:t + RATE // 10], 0, RATE // 100)
        check(jump <= body, f"no click at the seam at {t / RATE:.2f} s: widest step {jump} there, {body} elsewhere")
        check(min(around) > 0.25 * rms(music[t - RATE:t]), f"no dip at the seam at {t / RATE:.2f} s: quietest 10 ms rms {min(around):.0f}")
    peaks = sorted(max(abs(v) for v in music[s:s + RATE]) for s in range(start, len(music) - RATE, RATE))
    median = peaks[len(peaks) // 2]
    check(peaks[-1] <= 2 * median, f"no effect rises above the music: loudest second peaks at {peaks[-1]}, the median second at {median}")

print("effects: music switched off in an earlier run")
effects = read("effects") or []
w = windows(effects, 0, RATE // 50)
loud = sum(1 for v in w if v > 30)
quiet = sum(1 for v in w if v == 0)
check(loud > 50, f"effects sound: {loud} of {len(w)} 20 ms windows")
check(quiet > 50, f"between effects there is silence: {quiet} silent 20 ms windows")

print("silent: music and effects switched off in an earlier run")
silent = read("silent") or []
peak = max(abs(v) for v in silent) if silent else 0
check(len(silent) > RATE * 10 and peak == 0, f"{len(silent) / RATE:.1f} s recorded, peak {peak}")

print(f"sound-check: {'all checks passed' if not failures else str(len(failures)) + ' check(s) failed'}; recordings in {out}")
sys.exit(1 if failures else 0)
PY
