#!/usr/bin/env bash
# Performance figures of the desktop game, as plain lines: start-up to first frame (median of 5 starts with
# an empty data folder, so every sprite is rasterized from SVG, and of 5 starts with the art cache filled),
# frame time p50/p99 with vsync off, resident memory, and what rasterizing cost. Release build, 720 x 1280
# window, under a virtual X screen when there is no display.
# Usage: bench/desktop.sh [seconds of play for the frame figures, default 20]
set -euo pipefail

cd "$(dirname "$0")/.."
seconds=${1:-20}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet build src/Desktop -c Release -v quiet -nologo --artifacts-path "$out/build" >/dev/null
game="$out/build/bin/Ouchie.Desktop/release/Ouchie.Desktop"

run() {
  if [[ -z ${DISPLAY:-} ]]; then
    xvfb-run -a -s "-screen 0 1280x1440x24" "$game" "$@" 2>/dev/null
  else
    "$game" "$@" 2>/dev/null
  fi
}

startup() { sed -n 's/.*start-up ms \([0-9]*\).*/\1/p'; }
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

cold=$(for i in 1 2 3 4 5; do
  run --data-dir "$out/cold$i" --window-height 1280 --quit-after 0 --stats | startup
done | median)
warm=$(for i in 1 2 3 4 5; do
  run --data-dir "$out/cold1" --window-height 1280 --quit-after 0 --stats | startup
done | median)
echo "start-up ms, median of 5, empty data folder: $cold"
echo "start-up ms, median of 5, art cache filled: $warm"

figures=$(run --data-dir "$out/play" --window-height 1280 --quit-after "$seconds" --stats --bench)
echo "$figures" | sed -n 's/^frames \([0-9]*\), frame ms p50 \([0-9.]*\) p99 \([0-9.]*\).*/frame ms over \1 frames with vsync off: p50 \2, p99 \3/p'
echo "$figures" | sed -n 's/^memory: rss MB \([0-9]*\) peak \([0-9]*\).*/resident MB at exit: \1, peak: \2/p'
echo "$figures" | sed -n 's/^art: /art on a first start: /p'
