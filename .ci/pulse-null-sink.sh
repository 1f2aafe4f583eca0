#!/usr/bin/env bash
# Gives a machine without a sound card a real audio device: a PulseAudio daemon whose default
# sink is a null sink (its monitor can be recorded with parec). Idempotent and best effort:
# it prints what it did and always exits 0, so it never fails a CI run.
SINK="${FISTLINE_SINK:-fistline_null}"

say() { echo "pulse-null-sink: $*"; }

if ! command -v pulseaudio >/dev/null 2>&1 || ! command -v pactl >/dev/null 2>&1; then
    if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
        say "installing pulseaudio"
        export DEBIAN_FRONTEND=noninteractive
        apt-get update -qq >/dev/null 2>&1
        apt-get install -y -qq --no-install-recommends pulseaudio pulseaudio-utils >/dev/null 2>&1 \
            || say "apt-get could not install pulseaudio"
    fi
fi
if ! command -v pulseaudio >/dev/null 2>&1 || ! command -v pactl >/dev/null 2>&1; then
    say "pulseaudio is not available; sound stays off"
    exit 0
fi

if pactl info >/dev/null 2>&1; then
    say "daemon already running"
else
    # A per-user daemon also serves root; --system would need clients in pulse-access.
    # -n skips the default script (its hardware detection finds nothing here).
    pulseaudio --daemonize=yes --exit-idle-time=-1 --disallow-exit=yes --use-pid-file=yes \
        --log-target=newfile:/tmp/fistline-pulse.log -n \
        --load="module-native-protocol-unix auth-anonymous=1" \
        --load="module-null-sink sink_name=$SINK rate=48000 sink_properties=device.description=Fistline_null_sink" \
        >/dev/null 2>&1 || say "pulseaudio refused to start"
    for _ in $(seq 1 50); do
        pactl info >/dev/null 2>&1 && break
        sleep 0.1
    done
    if pactl info >/dev/null 2>&1; then say "daemon started"; else say "daemon did not come up; sound stays off"; exit 0; fi
fi

if ! pactl list short sinks 2>/dev/null | awk '{print $2}' | grep -qx "$SINK"; then
    pactl load-module module-null-sink "sink_name=$SINK" rate=48000 "sink_properties=device.description=Fistline_null_sink" >/dev/null 2>&1 \
        && say "null sink $SINK loaded" || say "could not load the null sink"
fi
pactl set-default-sink "$SINK" >/dev/null 2>&1 && say "default sink: $SINK (monitor: $SINK.monitor)" \
    || say "could not make $SINK the default sink"
exit 0
