#!/usr/bin/env bash
# Starts and stops the built game in a real window COUNT times (default 100) under one Xvfb
# display and counts the runs that hung (no exit within the time limit) or crashed (killed by a
# signal). Each run shows a few frames of the main menu, with sound when a sound server runs.
#   bash bench/window-cycles.sh [COUNT] [PROGRAM]
# PROGRAM defaults to the Release build (dotnet build -c Release src/Fistline).
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
count="${1:-100}"
program="${2:-src/Fistline/bin/Release/net10.0/fistline}"
[[ -x "$program" ]] || { echo "window-cycles: $program is not built" >&2; exit 2; }

if [[ -z "${WINDOW_CYCLES_INNER:-}" ]]; then
    WINDOW_CYCLES_INNER=1 exec xvfb-run -a -s "-screen 0 1280x720x24" bash "$0" "$count" "$program"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
ok=0 hangs=0 crashes=0 failures=0
start=$(date +%s)
for ((i = 1; i <= count; i++)); do
    timeout -k 5 30 "$program" --frames 20 --settings "$work/settings.json" >"$work/run.log" 2>&1
    rc=$?
    if ((rc == 0)); then ok=$((ok + 1))
    elif ((rc == 124 || rc == 137)); then hangs=$((hangs + 1)); echo "run $i: hung"; cp "$work/run.log" "/tmp/window-cycle-$i.log"
    elif ((rc > 128)); then crashes=$((crashes + 1)); echo "run $i: crashed (signal $((rc - 128)))"; cp "$work/run.log" "/tmp/window-cycle-$i.log"
    else failures=$((failures + 1)); echo "run $i: exit code $rc"; cp "$work/run.log" "/tmp/window-cycle-$i.log"
    fi
done
echo "window-cycles: $count runs in $(($(date +%s) - start)) s: $ok clean, $hangs hangs, $crashes crashes, $failures other failures"
((hangs + crashes + failures == 0))
