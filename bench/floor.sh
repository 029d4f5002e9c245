#!/usr/bin/env bash
# The game's cost on the machine, measured side by side with the floor (bench/Floor: a window with the game's
# flags and size that clears and shows one picture at 60 Hz), both published as the packages are (ReadyToRun,
# self-contained), in one run:
# - idle CPU (% of one core, the whole process) and resident memory on the main menu and in the treatment room
#   at 519x922, median of the rounds;
# - start-up to the first frame at 519x922 and the second picture's delay after the first, median of 5 starts
#   each: the game cold (an empty data folder: no art cache, no GL shader cache) and warm (the folder of an earlier
#   start), the floor cold (an empty GL shader cache) and warm (the cache of an earlier start);
# - intervals between pictures over 33 ms in SECONDS of window autoplay at 1125x2000.
# Sound goes to a null ALSA device paced to real time, as in bench/desktop.sh.
# Usage: bench/floor.sh [idle rounds, default 3] [autoplay seconds, default 120]
#        bench/floor.sh --start-up [starts, default 5]   (the start-ups only)
set -euo pipefail

cd "$(dirname "$0")/.."
if [[ -z ${DISPLAY:-} ]]; then
  exec xvfb-run -a -s "-screen 0 1280x2160x24" "$0" "$@"
fi
starts=5
only_start_up=false
if [[ ${1:-} == --start-up ]]; then
  only_start_up=true
  starts=${2:-5}
fi
rounds=${1:-3}
seconds=${2:-120}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

for project in src/Desktop bench/Floor; do
  dotnet publish "$project" -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
    -v quiet -nologo -o "$out/$(basename "$project")" >/dev/null
done
game="$out/Desktop/Ouchie.Desktop"
floor="$out/Floor/Ouchie.Floor"

export ALSA_CONFIG_PATH="$PWD/bench/paced-null-sound.conf"

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
field() { sed -n "s/.*$1 \([0-9.]*\).*/\1/p" | head -1; }
ticks=$(getconf CLK_TCK)
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
rss_mb() { awk '/^VmRSS:/ { print int($2 / 1024) }' "/proc/$1/status"; }

# Starts "$@", lets it settle for $settle s, then prints "cpu-% rss-MB" over the next $sample s, and stops it.
# A start that did not live through the sample (a window that failed to open) is tried again, up to 3 times.
idle() {
  local settle=$1 sample=$2
  shift 2
  local attempt pid t0 c0 c1 t1 rss
  for attempt in 1 2 3; do
    "$@" >/dev/null 2>&1 &
    pid=$!
    sleep "$settle"
    c0=$(cpu_ticks "$pid" 2>/dev/null) t0=$(date +%s.%N) || true
    sleep "$sample"
    c1=$(cpu_ticks "$pid" 2>/dev/null) t1=$(date +%s.%N) || true
    rss=$(rss_mb "$pid" 2>/dev/null) || true
    kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" || true
    if [[ -n $c0 && -n $c1 && -n $rss ]]; then
      awk -v c="$((c1 - c0))" -v t0="$t0" -v t1="$t1" -v hz="$ticks" -v rss="$rss" \
        'BEGIN { printf "%.1f %d\n", 100 * c / hz / (t1 - t0), rss }'
      return
    fi
    echo "bench: $1 ended early (attempt $attempt)" >&2
  done
}

# Start-ups, all at the same window size: the game's first start fills its art cache and the driver's shader
# cache in its data folder, so "cold" is a fresh folder each time; the floor keeps the driver's cache where
# MESA_SHADER_CACHE_DIR says (the game sets it only when it is not set), so its cold start gets a fresh one.
for i in $(seq "$starts"); do
  "$game" --data-dir "$out/cold$i" --window-height 922 --quit-after 0.5 --stats 2>/dev/null >"$out/cold$i.txt"
  "$game" --data-dir "$out/cold1" --window-height 922 --quit-after 0.5 --stats 2>/dev/null >"$out/warm$i.txt"
  MESA_SHADER_CACHE_DIR="$out/floor-cache$i" "$floor" --window-height 922 --quit-after 0.5 >"$out/floor-cold$i.txt"
  MESA_SHADER_CACHE_DIR="$out/floor-cache1" "$floor" --window-height 922 --quit-after 0.5 >"$out/floor$i.txt"
done
# Each start's figure, one a line.
each() { local f; for f in "$out/$1"[0-9]*.txt; do field "$2" <"$f"; done; }
for kind in cold warm floor-cold floor; do
  start=$(each "$kind" "start-up ms" | median)
  second=$(each "$kind" "second after" | median)
  printf -v "start_${kind/-/_}" %s "$start"
  echo "$kind: start-up ms $start, second picture ms $second (median of $starts; all: $(each "$kind" "start-up ms" | tr '\n' ' '))"
done
awk -v c="$start_cold" -v w="$start_warm" -v fc="$start_floor_cold" -v f="$start_floor" \
  'BEGIN { printf "start-up ratio to the floor: cold %.2f (to the floor cold %.2f), warm %.2f\n", c / f, c / fc, w / f }'
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
$only_start_up && exit 0

# Idle: the art cache of the first cold start is filled by now.
data="$out/cold1"
for r in $(seq "$rounds"); do
  idle 3 10 "$floor" --window-height 922 --quit-after 60 >>"$out/idle-floor"
  idle 6 10 "$game" --data-dir "$data" --window-height 922 --quit-after 60 >>"$out/idle-menu"
  idle 6 10 "$game" --data-dir "$data" --window-height 922 --quit-after 60 --patient 0 >>"$out/idle-room"
done
for kind in floor menu room; do
  echo "idle $kind at 519x922: cpu % of one core $(cut -d' ' -f1 "$out/idle-$kind" | median), resident MB $(cut -d' ' -f2 "$out/idle-$kind" | median) (median of $rounds; all: $(cut -d' ' -f1 "$out/idle-$kind" | tr '\n' ' '))"
done

# Autoplay at 1125x2000, then the floor for as long.
"$game" --data-dir "$data" --window-height 2000 --autoplay --quit-after "$seconds" --stats 2>/dev/null >"$out/autoplay.txt" || true
"$floor" --window-height 2000 --quit-after "$seconds" >"$out/autoplay-floor.txt"
for kind in autoplay autoplay-floor; do
  echo "$kind ${seconds} s at 1125x2000: $(tr '\n' ' ' <"$out/$kind.txt")"
done
