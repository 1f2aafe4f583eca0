#!/usr/bin/env bash
# Starts the built game COUNT times (default 10) in one Xvfb display and prints min / median /
# max of the seconds from the process start to the first menu frame shown (the menu takes input
# from that frame on), as the game logs it. With several PROGRAMs the runs are interleaved
# A/B/A/B, so a change in the machine's load falls on all of them alike.
#   bash bench/startup.sh [COUNT] [PROGRAM...]
# PROGRAM defaults to the Release build (dotnet build -c Release src/Fistline); a ReadyToRun
# publish: dotnet publish src/Fistline -c Release -r linux-x64 --self-contained false -o out
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
count="${1:-10}"
shift || true
programs=("$@")
((${#programs[@]})) || programs=(src/Fistline/bin/Release/net10.0/fistline)
for p in "${programs[@]}"; do
    [[ -x "$p" ]] || { echo "startup: $p is not built" >&2; exit 2; }
done

if [[ -z "${STARTUP_BENCH_INNER:-}" ]]; then
    STARTUP_BENCH_INNER=1 exec xvfb-run -a -s "-screen 0 1280x720x24" bash "$0" "$count" "${programs[@]}"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
echo "startup: $count runs of each, load average $(cut -d' ' -f1-3 /proc/loadavg), $(nproc) cores"
for ((i = 1; i <= count; i++)); do
    for ((k = 0; k < ${#programs[@]}; k++)); do
        # One settings folder per program: the first run of each writes its defaults.
        mkdir -p "$work/$k"
        timeout -k 5 30 "${programs[k]}" --frames 2 --settings "$work/$k/settings.json" >"$work/run.log" 2>&1
        seconds=$(grep -o 'First frame shown [0-9.]*' "$work/run.log" | grep -o '[0-9.]*$')
        if [[ -z "$seconds" ]]; then
            echo "startup: ${programs[k]} showed no frame (run $i):" >&2
            tail -5 "$work/run.log" >&2
            continue
        fi
        echo "$seconds" >>"$work/times-$k"
    done
done
for ((k = 0; k < ${#programs[@]}; k++)); do
    [[ -s "$work/times-$k" ]] || { echo "${programs[k]}: no run showed a frame"; continue; }
    sort -n "$work/times-$k" | awk -v name="${programs[k]}" '
        { t[NR] = $1 }
        END {
            median = NR % 2 ? t[(NR + 1) / 2] : (t[NR / 2] + t[NR / 2 + 1]) / 2
            printf "%s: first menu frame %.3f / %.3f / %.3f s (min / median / max of %d)\n", name, t[1], median, t[NR], NR
        }'
done
