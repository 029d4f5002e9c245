#!/usr/bin/env bash
# Builds and runs every test of the solution. Without a display, the run goes under a
# virtual X screen (larger than the game's window), so the desktop tests can open real windows.
# Extra arguments go to dotnet test (for example --filter).
set -euo pipefail

cd "$(dirname "$0")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

cmd=(dotnet test OuchieClinic.sln -c Release -v minimal "$@")

if [[ -z ${DISPLAY:-} ]]; then
  if ! command -v xvfb-run >/dev/null; then
    echo "test.sh: no DISPLAY and xvfb-run is missing (apt-get install xvfb xauth, or run .ci/run)" >&2
    exit 1
  fi
  cmd=(xvfb-run -a -s "-screen 0 1280x1440x24" "${cmd[@]}")
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT

status=0
"${cmd[@]}" 2>&1 | tee "$log" || status=$?

# One closing line for the whole solution, summed over the test projects' summaries
# ("Passed!  - Failed: 0, Passed: 12, Skipped: 0, Total: 12, ...").
awk '
  /(Passed|Failed)! +- +Failed: / {
    for (i = 1; i <= NF; i++) {
      v = $(i + 1); gsub(/,/, "", v)
      if ($i == "Failed:") f += v
      else if ($i == "Passed:") p += v
      else if ($i == "Skipped:") s += v
    }
    n++
  }
  END { if (n) printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }
' "$log"

if [[ $status != 0 ]]; then
  echo "test.sh: dotnet test exited with $status (failed tests, a build error or a crashed test host: see above)" >&2
fi

exit "$status"
