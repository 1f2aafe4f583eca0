#!/usr/bin/env bash
# Manual check that sound really comes out: starts the null-sink daemon, records the sink's
# monitor with parec while sound-check.cs plays a tone through the raylib device, and reports
# the recording's level. Exits 0 when the recording is not silent.
set -u
cd "$(dirname "$0")/.."
SINK="${FISTLINE_SINK:-fistline_null}"
RAW="$(mktemp /tmp/fistline-sound-XXXXXX.raw)"

bash .ci/pulse-null-sink.sh
if ! command -v parec >/dev/null 2>&1 || ! pactl info >/dev/null 2>&1; then
    echo "check-sound: no PulseAudio to record from"; exit 1
fi

dotnet build .ci/sound-check.cs >/dev/null 2>&1 || true
parec -d "$SINK.monitor" --format=s16le --rate=48000 --channels=2 --raw > "$RAW" &
REC=$!
sleep 0.5
dotnet run .ci/sound-check.cs -- 3 | grep '^sound-check'
# parec hands over what it has buffered only while it runs.
sleep 1.5
kill "$REC" 2>/dev/null
wait "$REC" 2>/dev/null

python3 - "$RAW" <<'PY'
import struct, sys, math
data = open(sys.argv[1], "rb").read()
n = len(data) // 2
samples = struct.unpack("<%dh" % n, data[: n * 2])
peak = max((abs(s) for s in samples), default=0) / 32768
rms = math.sqrt(sum(s * s for s in samples) / max(1, n)) / 32768
window = 4800 * 2
audible = sum(1 for i in range(0, n - window, window)
              if math.sqrt(sum(s * s for s in samples[i:i + window]) / window) > 328) * 0.1
print(f"check-sound: recorded {n / 2 / 48000:.2f} s, peak {peak:.3f}, rms {rms:.3f}, audible for {audible:.1f} s")
sys.exit(0 if peak > 0.05 else 1)
PY
rc=$?
rm -f "$RAW"
[ $rc -eq 0 ] && echo "check-sound: sound came out" || echo "check-sound: the recording is silent"
exit $rc
