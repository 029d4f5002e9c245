#!/usr/bin/env bash
# A long window autoplay of the ReadyToRun publish, for the figures that only show over time:
# - resident memory every 30 s (the samples, min/max after the first 5 minutes, and the growth after minute 5
#   as a least-squares slope in MB per 10 minutes);
# - the game's own --stats lines at the end: the longest interval between pictures outside scene changes, the
#   longest at a scene change, and the intervals over 33 and 50 ms outside scene changes.
# Sound goes to a null ALSA device paced to real time, as in bench/floor.sh.
# Usage: bench/soak.sh [minutes, default 30] [window height, default 1296] [file for the samples]
set -euo pipefail

cd "$(dirname "$0")/.."
if [[ -z ${DISPLAY:-} ]]; then
  exec xvfb-run -a -s "-screen 0 1280x2160x24" "$0" "$@"
fi
minutes=${1:-30}
height=${2:-1296}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
samples=${3:-$out/rss.txt}

dotnet publish src/Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  -v quiet -nologo -o "$out/game" >/dev/null
export ALSA_CONFIG_PATH="$PWD/bench/paced-null-sound.conf"

"$out/game/Ouchie.Desktop" --data-dir "$out/data" --window-height "$height" --autoplay \
  --quit-after $((minutes * 60)) --stats >"$out/stats.txt" 2>"$out/stderr.txt" &
pid=$!
start=$(date +%s.%N)
: >"$samples"
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$pid/status" 2>/dev/null) || break
  [[ -n $rss ]] || break
  awk -v t0="$start" -v now="$(date +%s.%N)" -v rss="$rss" 'BEGIN { printf "%.0f %s\n", now - t0, rss }' >>"$samples"
  sleep 30
done
code=0
wait "$pid" || code=$?

echo "soak: ${minutes} min of window autoplay at height ${height}, exit code ${code}, load at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "resident MB every 30 s (s MB): $(tr '\n' ' ' <"$samples")"
# The samples from minute 5 until the quit begins (the last one may catch the game letting go of its memory).
awk -v end=$((minutes * 60 - 5)) '$1 >= 300 && $1 < end { n++; x += $1; y += $2; xx += $1 * $1; xy += $1 * $2
                 if (min == "" || $2 < min) min = $2; if ($2 > max) max = $2 }
     END { if (n < 2) { print "after minute 5: too few samples"; exit }
           slope = (n * xy - x * y) / (n * xx - x * x)
           printf "after minute 5: resident MB from %.1f to %.1f, slope %.2f MB per 10 minutes (%d samples)\n", min, max, slope * 600, n }' \
  "$samples"
# Resident memory moves with the scene a sample catches (the room, a mini-game, the waiting room): the medians of
# 10-minute windows from minute 5 say more about growth than any one sample.
for ((from = 300; from < minutes * 60 - 5; from += 600)); do
  to=$((from + 600 < minutes * 60 - 5 ? from + 600 : minutes * 60 - 5))
  window=$(awk -v a=$from -v b=$to '$1 >= a && $1 < b { print $2 }' "$samples" | sort -n)
  count=$(grep -c . <<<"$window" || true)
  ((count > 0)) || continue
  echo "minutes $((from / 60))-$((to / 60)): median resident MB $(awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }' <<<"$window") ($count samples)"
done
grep -h -e '^frames ' -e '^pictures: ' -e '^autoplay: [0-9]* patients' "$out/stats.txt" || true
grep -h '^autoplay: ' "$out/stats.txt" | grep -c 'treated in' | sed 's/^/patients treated: /'
