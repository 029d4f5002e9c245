#!/usr/bin/env bash
# Starts the game many times, several at a time, on one virtual X screen, and counts the starts that did not end
# with exit code 0: a start that fails now and then (a lost X connection, a crash on the way out) shows up here.
# Each start is `Ouchie.Desktop --data-dir FRESH --quit-after 1`; busy loops load the processors meanwhile.
# Prints one line per failed start (exit code and the last lines of its stderr and log) and at the end
# `starts: N, failed: F (exit codes: ...)`.
# Usage: bench/starts.sh [starts, default 100] [at a time, default 8] [busy loops, default 8] [-- extra game options]
# With BUILD=path/to/Ouchie.Desktop the given executable is started instead of building the Release one.
# With DISPLAY_UNDER_TEST=:N every start is given that display instead of the virtual screen: one with no server
# behind it, to count the clean refusals; a start then counts as failed unless it exits with 1, prints one line on
# stderr and leaves no settings file.
set -euo pipefail

cd "$(dirname "$0")/.."
starts=${1:-100}
parallel=${2:-8}
busy=${3:-8}
shift $(( $# < 3 ? $# : 3 ))
[[ ${1:-} == -- ]] && shift
extra=("$@")

if [[ -z ${DISPLAY:-} && -z ${DISPLAY_UNDER_TEST:-} ]]; then
  exec xvfb-run -a -s "-screen 0 1280x1440x24" "$0" "$starts" "$parallel" "$busy" -- "$@"
fi

out=$(mktemp -d)
loads=()
cleanup() {
  for pid in "${loads[@]}"; do kill "$pid" 2>/dev/null || true; done
  rm -rf "$out"
}
trap cleanup EXIT

game=${BUILD:-}
if [[ -z $game ]]; then
  dotnet build src/Desktop -c Release -v quiet -nologo --artifacts-path "$out/build" >/dev/null
  game="$out/build/bin/Ouchie.Desktop/release/Ouchie.Desktop"
fi

# Sound goes nowhere, as on a machine without a sound card that still has ALSA.
cat >"$out/asound.conf" <<'EOF'
pcm.!default { type null }
EOF
export ALSA_CONFIG_PATH="$out/asound.conf"
[[ -n ${DISPLAY_UNDER_TEST:-} ]] && export DISPLAY=$DISPLAY_UNDER_TEST

for ((i = 0; i < busy; i++)); do
  (while :; do :; done) &
  loads+=($!)
done

one() {
  local n=$1 dir="$out/run$1" code=0
  mkdir -p "$dir"
  "$game" --data-dir "$dir/data" --quit-after 1 "${extra[@]}" >"$dir/stdout" 2>"$dir/stderr" || code=$?
  echo "$code" >"$dir/code"
  if [[ -n ${DISPLAY_UNDER_TEST:-} ]]; then
    # A clean refusal is the expected end; anything else is a failure.
    if [[ $code == 1 && $(wc -l <"$dir/stderr") == 1 && ! -e $dir/data/settings.json ]]; then
      echo 0 >"$dir/code"
    else
      [[ $code == 1 ]] && echo "1-unclean" >"$dir/code"
    fi
  fi
  if [[ $(cat "$dir/code") != 0 ]]; then
    {
      echo "start $n: exit $code; stderr: $(tail -n 3 "$dir/stderr" | tr '\n' '|')"
      [[ -f $dir/data/ouchie.log ]] && tail -n 4 "$dir/data/ouchie.log" | sed 's/^/    log: /'
    } >"$dir/failure"
    cat "$dir/failure"
  fi
  rm -rf "$dir/data"
}

# At most $parallel starts at once; the busy loops are not waited for.
pids=()
for ((n = 1; n <= starts; n++)); do
  while (($(jobs -rp | wc -l) >= parallel + busy)); do wait -n || true; done
  one "$n" &
  pids+=($!)
done
for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done

failed=0
declare -A codes=()
for ((n = 1; n <= starts; n++)); do
  c=$(cat "$out/run$n/code")
  if [[ $c != 0 ]]; then
    failed=$((failed + 1))
    codes[$c]=$(( ${codes[$c]:-0} + 1 ))
  fi
done
summary=""
for c in "${!codes[@]}"; do summary+="${summary:+, }$c x${codes[$c]}"; done
echo "starts: $starts, failed: $failed${summary:+ (exit codes: $summary)}, load average $(cut -d' ' -f1 /proc/loadavg)"
