#!/bin/sh
# A sound card without speakers, for hearing the game on a machine that has none (a server, CI,
# a virtual display): starts a headless PulseAudio server with one null sink, "perch_null". The
# game plays into it as into any device; record what it played with
#   parec -d perch_null.monitor --file-format=wav out.wav
# and look at the recording with sox (sox out.wav -n stat; sox out.wav -n spectrogram -o out.png).
#
# Source it, so that XDG_RUNTIME_DIR reaches the game started afterwards:
#   . tools/null-audio.sh          start (again: the running server is kept)
#   . tools/null-audio.sh stop     stop the server and its reader
# Needs: apt-get install pulseaudio pulseaudio-utils
export XDG_RUNTIME_DIR="${XDG_RUNTIME_DIR:-${TMPDIR:-/tmp}/perch-audio-$(id -u)}"
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
if [ "${1:-}" = stop ]; then
    [ -f "$XDG_RUNTIME_DIR/keepalive.pid" ] && kill "$(cat "$XDG_RUNTIME_DIR/keepalive.pid")" 2>/dev/null
    rm -f "$XDG_RUNTIME_DIR/keepalive.pid"
    pulseaudio -k 2>/dev/null
    return 0 2>/dev/null || exit 0
fi
if ! pulseaudio --check 2>/dev/null; then
    pulseaudio -n --daemonize=yes --exit-idle-time=-1 \
        -L "module-native-protocol-unix auth-anonymous=1" \
        -L "module-null-sink sink_name=perch_null rate=48000"
    # An idle null sink sleeps in 2 s blocks, which delays the first sound of a new process by up
    # to 2 s; a reader at low latency keeps it awake.
    parec -d perch_null.monitor --latency-msec=20 --raw > /dev/null 2>&1 &
    echo $! > "$XDG_RUNTIME_DIR/keepalive.pid"
    # The server takes a moment before it accepts clients.
    i=0
    while ! pactl info > /dev/null 2>&1 && [ $i -lt 50 ]; do sleep 0.1; i=$((i + 1)); done
fi
