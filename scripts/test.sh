#!/usr/bin/env bash
# Runs every test of the solution; window tests get a virtual display (Xvfb) when there is no real one.
# Installs Xvfb and xauth with apt-get when they are missing and we may. Ends with "tests: N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."

need_pkgs=()
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_pkgs+=(xauth)
if [ ${#need_pkgs[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing ${need_pkgs[*]}..."
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
      "${need_pkgs[@]}" >/dev/null) || echo "could not install ${need_pkgs[*]}"
  else
    echo "missing ${need_pkgs[*]}: install them (for example: sudo apt-get install xvfb xauth) for the window tests"
  fi
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

dotnet build Jigsaw.slnx -c Release -nologo -v q || { echo "tests: 0 passed, 1 failed"; exit 1; }

run=(dotnet test Jigsaw.slnx -c Release --no-build -nologo --logger "trx" --results-directory "$results")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"
else
  "${run[@]}"
fi
status=$?

passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -e "$f" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  get() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }
  passed=$((passed + $(get passed)))
  failed=$((failed + $(get failed) + $(get error) + $(get timeout) + $(get aborted)))
  skipped=$((skipped + $(get notExecuted)))
done
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi

line="tests: $passed passed, $failed failed"
[ "$skipped" -gt 0 ] && line="$line, $skipped skipped"
echo "$line"
[ "$failed" -eq 0 ]
