#!/usr/bin/env bash
# How long the game takes from its start to its first menu frame, as a player starts it.
#
#   tools/start-times.sh [RUNS] [PROGRAM [ARGS...]]
#
# RUNS defaults to 10; PROGRAM to the Release build (src/Desktop/bin/Release/net10.0/PuebloDelRio.Desktop),
# e.g. an unpacked package's PuebloDelRio.Desktop or the Debug build. Needs a display (DISPLAY, or Xvfb).
#
# Each run starts the program with --verbose and a data folder of its own, kept between the runs (the first start
# after a build or an art change lists the scenes' drawings once, as a player's first start does; it is told apart
# and left out of the figures). The game's own line "First frame drawn N ms after start" (measured from the
# process's start time) is read as it appears, then the game is ended with SIGTERM, as a closed window ends it.
# Printed: the game's figure and the time from the spawn to the line (min, median, max), the machine's load
# before and after, and the median of each mark of the start-up timeline.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-10}"
shift || true
if [ $# -eq 0 ]; then
    set -- "$root/src/Desktop/bin/Release/net10.0/PuebloDelRio.Desktop"
fi
data="$(mktemp -d)"
out="$(mktemp)"
trap 'rm -rf "$data" "$out"' EXIT

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) exit; m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "min %d  median %d  max %d", v[1], m, v[NR] }'; }

echo "load before: $(uptime | sed 's/.*load average: //')"
game=()
wall=()
marks=""
for ((i = 0; i <= runs; i++)); do
    : > "$out"
    t0=$(date +%s%N)
    "$@" --verbose --data-dir "$data" > "$out" 2>&1 &
    pid=$!
    line=""
    for ((w = 0; w < 3000; w++)); do
        if line=$(grep -m1 -o 'First frame drawn [0-9]* ms' "$out") && grep -q 'Start-up timeline (ms after start)' "$out"; then
            break
        fi
        if ! kill -0 "$pid" 2> /dev/null; then
            break
        fi
        sleep 0.01
    done
    t1=$(date +%s%N)
    kill -TERM "$pid" 2> /dev/null || true
    wait "$pid" || true
    if [ -z "$line" ]; then
        echo "run $i: no first frame; the game said:" >&2
        cat "$out" >&2
        exit 1
    fi
    ms=$(echo "$line" | grep -o '[0-9]*')
    if [ "$i" -eq 0 ]; then
        echo "first start (scene names listed and remembered): $ms ms"
        continue
    fi
    game+=("$ms")
    wall+=($(((t1 - t0) / 1000000)))
    marks+="$(sed -n 's/.*Start-up timeline (ms after start): \(.*\)\./\1/p' "$out" | tr ',' '\n' | sed 's/^ *//')"$'\n'
done
echo "load after:  $(uptime | sed 's/.*load average: //')"
echo "first frame, the game's figure, $runs runs: $(printf '%s\n' "${game[@]}" | median) ms"
echo "first frame, spawn to the line (±10 ms of polling): $(printf '%s\n' "${wall[@]}" | median) ms"
echo "timeline medians (ms after start):"
pairs="$(printf '%s' "$marks" | awk 'NF { ms = $NF; $NF = ""; sub(/ $/, ""); print ms "\t" $0 }')"
printf '%s\n' "$pairs" | cut -f2 | sort -u | while IFS= read -r what; do
    m=$(printf '%s\n' "$pairs" | awk -F'\t' -v k="$what" '$2 == k { print $1 }' | sort -n |
        awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : int((v[NR / 2] + v[NR / 2 + 1]) / 2) }')
    printf '  %6d  %s\n' "$m" "$what"
done | sort -n
