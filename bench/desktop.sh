#!/usr/bin/env bash
# Performance figures of the desktop game, as plain lines, for the Release build and for the ReadyToRun build
# that README's publish command makes:
# - start-up to the first frame shown: median of 5 starts with an empty data folder (every sprite is
#   rasterized from SVG) and of 5 with the art cache filled;
# - the longest frame a child sees with the normal 60 Hz pacing, from the first frame shown through the intro,
#   the splash, the menu and a press on Play to the patient choice (median of 5 cold starts, each run's
#   longest frame with what ran in it);
# - resident memory while the menu shows; the frame time p50/p99 with vsync off.
# The window is the size a player gets (90 % of the screen's height), on a 1280 x 1440 virtual X screen when
# there is no display; sound goes to a null ALSA device paced to real time when pv is installed, so the sound
# work is that of a machine with a sound card.
# Usage: bench/desktop.sh [seconds of free-running play for the p50/p99 figures, default 20]
set -euo pipefail

cd "$(dirname "$0")/.."
if [[ -z ${DISPLAY:-} ]]; then
  exec xvfb-run -a -s "-screen 0 1280x1440x24" "$0" "$@"
fi
seconds=${1:-20}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet build src/Desktop -c Release -v quiet -nologo --artifacts-path "$out/build" >/dev/null
# Self-contained, as README's command and the packages make it: a framework-dependent publish right after a
# self-contained one (bench/floor.sh, publish.sh) reuses the other's intermediate files and gives an executable
# that aborts at start.
dotnet publish src/Desktop -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
  -v quiet -nologo -o "$out/r2r" >/dev/null
release="$out/build/bin/Ouchie.Desktop/release/Ouchie.Desktop"
r2r="$out/r2r/Ouchie.Desktop"

if command -v pv >/dev/null; then
  export ALSA_CONFIG_PATH="$PWD/bench/paced-null-sound.conf"
fi

# The game keeps the GL driver's shader cache in its data folder, and every cold start here has an empty one, so
# each would compile the driver's shaders in its first drawing frames (20-30 ms each, once per install for a
# player). The cold starts measure the art, not that: they share one shader cache, filled by a first start.
# OUCHIE_BENCH_COLD_SHADERS=1 measures the very first start of a new install instead.
if [[ ${OUCHIE_BENCH_COLD_SHADERS:-} != 1 ]]; then
  export MESA_SHADER_CACHE_DIR="$out/shader-cache"
  "$release" --data-dir "$out/shaders-warm-up" --quit-after 11 >/dev/null 2>&1 || true
fi

startup() { sed -n 's/.*start-up ms \([0-9]*\).*/\1/p'; }
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
logged() { [[ -f $1/ouchie.log ]] && grep -q "$2" "$1/ouchie.log"; }

# Waits (up to $3 seconds) for the game's log to say $2; false if the game ended first.
await() {
  local data=$1 text=$2 until=$((SECONDS + $3))
  while ! logged "$data" "$text"; do
    kill -0 "$pid" 2>/dev/null || return 1
    ((SECONDS < until)) || return 1
    sleep 0.05
  done
}

# One cold start played to the patient choice with the normal pacing; prints "longest-ms rss-MB work-ms" and
# appends what ran in the longest frame and in the frame with the most work to $what.
play() {
  local game=$1 data=$2
  "$game" --data-dir "$data" --quit-after 11 --stats >"$data.stats" 2>/dev/null &
  pid=$!
  local rss=0
  if await "$data" "scene: MainScene" 20; then
    sleep 2 # the menu's buttons pop in
    rss=$(awk '/^VmRSS:/ { print int($2 / 1024) }' "/proc/$pid/status" 2>/dev/null || echo 0)
    local window w h
    window=$(xdotool search --sync --pid "$pid" | head -1)
    eval "$(xdotool getwindowgeometry --shell "$window")"
    w=$WIDTH h=$HEIGHT
    # The play button's centre: half-way across, 555/640 of the way down (as in the pointer test).
    for _ in 1 2 3 4 5; do
      xdotool mousemove --window "$window" $((w / 2)) $((h * 555 / 640)) mousedown 1 sleep 0.1 mouseup 1
      await "$data" "scene: CharacterSelect" 1 && break
    done
  fi
  wait "$pid" || true
  logged "$data" "scene: CharacterSelect" || echo "bench: the patient choice was not reached in $data" >&2
  local longest work
  longest=$(sed -n 's/.*frames: longest frame \([0-9.]*\) ms: \(.*\)/\1 \2/p' "$data/ouchie.log")
  work=$(sed -n 's/.*frames: longest work \([0-9.]*\) ms: \(.*\)/\1 \2/p' "$data/ouchie.log")
  echo "  longest frame ${longest%% *} ms: ${longest#* }" >>"$what"
  echo "  most work ${work%% *} ms: ${work#* }" >>"$what"
  echo "${longest%% *} $rss ${work%% *}"
}

for build in release r2r; do
  game=${!build}
  name=$([[ $build == r2r ]] && echo "ReadyToRun publish" || echo "Release build")
  cold=$(for i in 1 2 3 4 5; do "$game" --data-dir "$out/$build-cold$i" --quit-after 0 --stats 2>/dev/null | startup; done | median)
  warm=$(for i in 1 2 3 4 5; do "$game" --data-dir "$out/$build-cold1" --quit-after 0 --stats 2>/dev/null | startup; done | median)
  echo "$name: start-up ms, median of 5, empty data folder: $cold"
  echo "$name: start-up ms, median of 5, art cache filled: $warm"

  what="$out/$build-what"
  for i in 1 2 3 4 5; do play "$game" "$out/$build-play$i"; done >"$out/$build-play"
  echo "$name: longest frame ms to the patient choice, median of 5 cold starts: $(cut -d' ' -f1 "$out/$build-play" | median)"
  echo "$name: most of the game's own work in one frame (the frame without its hand-over to the display), ms, median of 5: $(cut -d' ' -f3 "$out/$build-play" | median)"
  echo "$name: resident MB at the menu, median of 5: $(cut -d' ' -f2 "$out/$build-play" | median)"
  cat "$what"
done

figures=$("$release" --data-dir "$out/free" --quit-after "$seconds" --stats --bench 2>/dev/null)
echo "$figures" | sed -n 's/^frames \([0-9]*\), frame ms p50 \([0-9.]*\) p99 \([0-9.]*\) max \([0-9.]*\).*/frame ms over \1 frames with vsync off: p50 \2, p99 \3, max \4/p'
echo "$figures" | sed -n 's/^memory: rss MB \([0-9]*\) peak \([0-9]*\).*/resident MB at exit: \1, peak: \2/p'
echo "$figures" | sed -n 's/^art: /art on a first start: /p'
