#!/usr/bin/env bash
# Long window runs of the built game, several at once, each on its own Xvfb display, counting the
# runs that crashed (killed by a signal), hung (past the time limit) or failed. A crashed run keeps
# its log, gdb's backtrace of every thread and (for the first three) its core in OUT/run-N/.
#   bash bench/window-soak.sh [options] -- GAME-ARGS...
#     -n COUNT   runs in all (default 12)
#     -j JOBS    runs at once (default 3)
#     -l LOAD    busy shell loops kept spinning beside the runs, for a loaded machine (default 0)
#     -t SECONDS time limit of one run (default 600)
#     -o OUT     folder for the crashed runs (default a new folder under /tmp)
#     -p PROGRAM the game (default the Release build: dotnet build -c Release src/Fistline)
#     -s         with sound: a private PulseAudio server with a null sink plays the runs' audio
# GAME-ARGS may hold {run}, replaced by the run's number (e.g. --seed {run}).
# Examples:
#   bash bench/window-soak.sh -n 6 -l 12 -- --replay /tmp/r.rec
#   bash bench/window-soak.sh -n 9 -j 3 -- --scene 1 --level 10 --autoplay --seed {run}
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
count=12 jobs=3 load=0 limit=600 out="" sound=0 program="$PWD/src/Fistline/bin/Release/net10.0/fistline"
while getopts "n:j:l:t:o:p:s" opt; do
    case "$opt" in
        n) count=$OPTARG ;; j) jobs=$OPTARG ;; l) load=$OPTARG ;; t) limit=$OPTARG ;;
        o) out=$OPTARG ;; p) program=$(realpath "$OPTARG") ;; s) sound=1 ;;
        *) exit 2 ;;
    esac
done
shift $((OPTIND - 1))
[[ "${1:-}" == "--" ]] && shift
[[ -x "$program" ]] || { echo "window-soak: $program is not built" >&2; exit 2; }
for tool in Xvfb gdb; do command -v "$tool" >/dev/null || { echo "window-soak: needs $tool" >&2; exit 2; }; done
out="${out:-$(mktemp -d /tmp/window-soak.XXXXXX)}"
mkdir -p "$out"
ulimit -c unlimited

pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    ((sound)) && pulseaudio -k 2>/dev/null
    wait 2>/dev/null
}
trap cleanup EXIT

if ((sound)); then
    command -v pulseaudio >/dev/null || { echo "window-soak: -s needs pulseaudio" >&2; exit 2; }
    export XDG_RUNTIME_DIR="$out/pulse"
    mkdir -p "$XDG_RUNTIME_DIR"
    pulseaudio -D --exit-idle-time=-1 -n --load="module-null-sink sink_name=soak" --load="module-native-protocol-unix" >/dev/null 2>&1 \
        || { echo "window-soak: the sound server did not start" >&2; exit 2; }
fi

for ((i = 0; i < load; i++)); do (while :; do :; done) & pids+=($!); done

# One display per job slot, on numbers no other X server holds.
displays=()
for ((s = 0, d = 140; s < jobs; d++)); do
    [[ -e /tmp/.X11-unix/X$d || -e /tmp/.X$d-lock ]] && continue
    Xvfb ":$d" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & pids+=($!)
    displays+=(":$d"); s=$((s + 1))
done
sleep 1

# One run: its own folder (the core lands in the working folder), exit code into rc.
run_one() {
    local n=$1 display=$2
    local dir="$out/run-$n"
    mkdir -p "$dir"
    local args=("${@:3}")
    args=("${args[@]//\{run\}/$n}")
    (cd "$dir" && DISPLAY=$display timeout -k 10 "$limit" "$program" --settings "$dir/settings.json" "${args[@]}" >"$dir/run.log" 2>&1)
    local rc=$?
    echo "$rc" >"$out/rc-$n"
    local core
    core=$(ls "$dir"/core* 2>/dev/null | head -1)
    if [[ -n "$core" ]]; then
        gdb -batch -ex "info sharedlibrary" -ex "thread apply all bt 30" "$program" "$core" >"$dir/backtrace.txt" 2>&1
        # The first few cores are kept for a closer look; past them the backtraces say enough.
        (($(ls "$out"/run-*/core* 2>/dev/null | wc -l) > 3)) && rm -f "$core"
    fi
    if ((rc == 0)) && [[ -z "$core" ]]; then rm -rf "$dir"; fi
}

start=$(date +%s)
next=1
declare -A slot_pid=()
while ((next <= count)) || ((${#slot_pid[@]} > 0)); do
    for ((s = 0; s < jobs; s++)); do
        p=${slot_pid[$s]:-}
        if [[ -n "$p" ]] && ! kill -0 "$p" 2>/dev/null; then wait "$p"; unset "slot_pid[$s]"; p=""; fi
        if [[ -z "$p" ]] && ((next <= count)); then
            run_one "$next" "${displays[$s]}" "$@" &
            slot_pid[$s]=$!
            next=$((next + 1))
        fi
    done
    sleep 1
done

ok=0 crashes=0 hangs=0 failures=0
for ((n = 1; n <= count; n++)); do
    dir="$out/run-$n"
    rc=$(cat "$out/rc-$n" 2>/dev/null || echo missing)
    if [[ "$rc" == 0 && ! -d "$dir" ]]; then ok=$((ok + 1))
    elif [[ "$rc" == missing ]]; then failures=$((failures + 1)); echo "run $n: no exit code"
    elif ((rc == 124 || rc == 137)); then hangs=$((hangs + 1)); echo "run $n: hung ($dir)"
    elif ((rc > 128)); then crashes=$((crashes + 1)); echo "run $n: crashed (signal $((rc - 128)); $dir)"
    elif [[ -f "$dir/backtrace.txt" ]]; then crashes=$((crashes + 1)); echo "run $n: exit code $rc with a core ($dir)"
    else failures=$((failures + 1)); echo "run $n: exit code $rc ($dir)"
    fi
done
echo "window-soak: $count runs ($jobs at once, load $load, sound $sound) in $(($(date +%s) - start)) s: $ok clean, $crashes crashes, $hangs hangs, $failures other failures; kept in $out"
((crashes + hangs + failures == 0))
