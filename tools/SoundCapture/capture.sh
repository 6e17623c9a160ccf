#!/usr/bin/env bash
# Plays the game as a player would under a virtual display, records everything it sounds through a private
# PulseAudio null sink, and measures the recording scene by scene: the menu, a ride with a crash and a finish,
# the pause menu, and the chest ceremony.
#
#   tools/SoundCapture/capture.sh [OUT_DIR]
#
# Needs Xvfb, xdotool, pulseaudio and pulseaudio-utils (pacat, parec) and the .NET SDK. OUT_DIR keeps the
# recording (capture.raw, s16le stereo 44.1 kHz), the scene marks, the game's logs and a screenshot per step.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
out=${1:-$(mktemp -d)}
mkdir -p "$out" && out=$(cd "$out" && pwd)
for tool in Xvfb xdotool pulseaudio pactl pacat parec import dotnet; do
  command -v "$tool" >/dev/null || { echo "capture.sh needs $tool" >&2; exit 1; }
done

pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  [ -n "${XDG_RUNTIME_DIR:-}" ] && pulseaudio --kill 2>/dev/null || true
}
trap cleanup EXIT

echo "Building the game and the analyser..."
dotnet build "$root/src/Desktop" -c Release -nologo -v q >/dev/null
dotnet build "$root/tools/SoundCapture" -c Release -nologo -v q >/dev/null

# A sound server of our own: its socket lives in OUT_DIR, so nothing else on the machine hears or disturbs it.
export XDG_RUNTIME_DIR="$out/pulse"
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
pulseaudio -n --daemonize=yes --exit-idle-time=-1 --log-target="file:$out/pulse.log" \
  -L module-native-protocol-unix -L "module-null-sink sink_name=capture rate=44100 channels=2"
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink capture
# An idle sink stops its clock; a stream of zeros keeps it running, so silences are recorded as long as they last.
pacat --playback --raw --format=s16le --rate=44100 --channels=2 /dev/zero & pids+=($!)
parec -d capture.monitor --raw --format=s16le --rate=44100 --channels=2 --latency-msec=20 > "$out/capture.raw" & pids+=($!)

Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$out/display" >/dev/null 2>&1 & pids+=($!)
for _ in $(seq 50); do [ -s "$out/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$out/display")"

data="$out/data"
game=""
step=0
: > "$out/marks.txt"
frames() { echo $(( $(stat -c %s "$out/capture.raw") / 4 )); }
begin() { scene=$1; first=$(frames); }
end() { echo "$scene $first $(frames)" >> "$out/marks.txt"; }
shot() { step=$((step + 1)); import -window root "$out/$(printf %02d $step)-$1.png"; }
click() { xdotool mousemove "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep "${3:-0.15}"; xdotool mouseup 1; sleep 0.1; }
key() { xdotool keydown "$1"; sleep 0.15; xdotool keyup "$1"; sleep 0.1; }
launch() {
  dotnet "$root/src/Desktop/bin/Release/net10.0/Torqel2.dll" --data-dir "$data" > "$out/game-$1.log" 2>&1 & game=$!
}
quit() { kill "$game"; while kill -0 "$game" 2>/dev/null; do sleep 0.2; done; }

echo "Menu, then a ride: idle, a crash, the pause menu, a finish..."
rm -rf "$data"
sleep 1
begin menu; launch first; sleep 9; shot menu; end
begin ride
click 640 628; sleep 3.5; shot tutorial       # Play
click 640 645; sleep 3; shot picker           # GOT IT
click 640 420; sleep 2.5; shot start          # the bike card: the bike idles at the start
xdotool keydown d; sleep 0.4; xdotool keydown Left; sleep 0.9; xdotool keyup Left; xdotool keyup d
sleep 3; shot after-crash                     # the explosion, and the bike put back idling
key Escape; sleep 0.4; end; shot paused
begin pause
click 1000 500 0.6                            # a press in the throttle zone under the pause menu
sleep 3; shot still-paused; end
key Escape
begin ride
sleep 1; xdotool keydown d; sleep 6.5; xdotool keyup d; shot finish
sleep 4; end
quit

echo "The chest ceremony..."
rm -rf "$data" && mkdir -p "$data"
# A player who has ridden two stages and has the free chest to open.
cat > "$data/preferences.json" <<'JSON'
{"strings":{"PlayerDataBox":"{\"userId\":\"capture\",\"name\":\"Rider\",\"hasEverSetName\":true,\"hasEverSeenTutorial\":true,\"hasEverLogin\":true,\"amountExpend\":0}","PlayerProgressBox":"{\"stageStars\":[{\"name\":\"desert-1\",\"stars\":3},{\"name\":\"desert-2\",\"stars\":3}],\"stageHighScores\":[],\"chestsCollected\":[]}","PlayerTimedChestBox":"{\"lastUnixTimestamp\":0,\"durationInHours\":2}"},"integers":{},"floats":{}}
JSON
begin menu; launch second; sleep 7; shot hub; end
begin chest
click 1113 130; sleep 2.5; shot chest        # FREE CHEST
xdotool keydown space; sleep 3; xdotool keyup space; shot opened
sleep 4; shot rewards
click 640 670; sleep 1.5; click 640 670; sleep 4; shot back
end
quit

kill "${pids[1]}"
dotnet run -c Release --no-build --project "$root/tools/SoundCapture" -- "$out/capture.raw" "$out/marks.txt"
echo "Recording, marks, logs and screenshots: $out"
