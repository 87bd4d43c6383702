#!/usr/bin/env bash
# Runs benchmarks of an earlier commit and of the work tree one after the other in one go, so that
# figures taken on a busy machine can be read side by side:
#   bench/compare.sh REF FILTER...        e.g.  bench/compare.sh main '*SteadyLevelFrame*'
# A benchmark file the earlier commit lacks is copied into it from the work tree; with BENCH_FILES=new every
# benchmark file is, so a benchmark changed since then runs the same on both sides.
set -euo pipefail
cd "$(dirname "$0")/.."
ref=$1; shift
before=$(mktemp -d)
git archive "$ref" | tar -x -C "$before"
for file in bench/*.cs; do
  if [ "${BENCH_FILES:-}" = new ] || [ ! -e "$before/$file" ]; then cp "$file" "$before/$file"; fi
done
out=$(mktemp -d)
for side in "$before" "$PWD"; do
  dotnet build "$side/bench/Bench.csproj" -c Release --nologo -v quiet -clp:ErrorsOnly >&2
done
for filter in "$@"; do
  for side in "$before" "$PWD"; do
    name=$([ "$side" = "$PWD" ] && echo "work tree" || echo "$ref")
    log="$out/$(echo "$name $filter" | tr -c 'A-Za-z0-9' '_').log"
    # in process: a loaded machine can take longer to build a benchmark's own project than it allows
    (cd "$side/bench" && dotnet bin/Release/net10.0/Bench.dll --filter "$filter" --inProcess ${BENCH_ARGS:-} --artifacts "$out/artifacts" >"$log" 2>&1) || true
    echo "== $name: $filter"
    sed -n '/^| *Method/,/^$/p' "$log"
    grep -h '^// first load\|^// start-up waits' "$log" | sort -u || true
  done
done
rm -rf "$before"
echo "logs: $out"
