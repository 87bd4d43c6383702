#!/usr/bin/env bash
# Measures ./test on a busy machine: clones this repository's HEAD into a fresh folder, keeps every core busy
# with a background job of its own (stress-ng when installed, else one shell loop a core) and runs ./test there
# RUNS times in a row (3 by default), printing each run's time and summary line. The load is stopped on exit.
# With QUIET=1 no load is started (a clean clone timed on its own). Exits non-zero when any run failed.
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-3}
work=$(mktemp -d)
git clone -q . "$work/repo" || exit 1
burners=()
stop() {
  for pid in "${burners[@]}"; do kill "$pid" 2>/dev/null; done
  wait 2>/dev/null
  rm -rf "$work"
}
trap stop EXIT
if [ "${QUIET:-0}" != 1 ]; then
  if command -v stress-ng >/dev/null 2>&1; then
    stress-ng --cpu 0 --quiet &
    burners+=($!)
  else
    for _ in $(seq "$(nproc)"); do
      bash -c 'while :; do :; done' &
      burners+=($!)
    done
  fi
  echo "load: ${#burners[@]} background job(s) on $(nproc) cores"
fi
status=0
for run in $(seq "$runs"); do
  start=$(date +%s)
  (cd "$work/repo" && ./test) >"$work/run$run.log" 2>&1
  rc=$?
  [ "$rc" -eq 0 ] || status=1
  echo "run $run: $(( $(date +%s) - start )) s, exit $rc, $(tail -n 1 "$work/run$run.log")"
  if [ "$rc" -ne 0 ]; then
    grep "^FAILED: " "$work/run$run.log" || true
  fi
done
exit $status
