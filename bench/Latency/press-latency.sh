#!/usr/bin/env bash
# How soon a press shows: the real game in a window on a private virtual screen, clicked with
# xdotool at uneven moments, at each picture rate; the game's --stats says how long each press took
# from the moment it was made (as near as its looks tell) to the swap of the first picture drawn
# after the step that took it.
#   bash bench/Latency/press-latency.sh [rates...]      (default: 60 144 240 off)
# Needs Xvfb and xdotool. Prints one line a rate: "press shown at --fps R: median ... p99 ...".
set -euo pipefail
cd "$(dirname "$0")/../.."
rates=("$@")
[[ ${#rates[@]} -gt 0 ]] || rates=(60 144 240 off)
dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/ringsmash
display=:$((90 + RANDOM % 9))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
work=$(mktemp -d)
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
export DISPLAY=$display
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
for rate in "${rates[@]}"; do
  rm -rf "$work/data"
  "$game" --data-dir "$work/data" --size 450x800 --fps "$rate" --seconds 14 --seed 3 --stats \
    --ready-file "$work/ready" >"$work/out.txt" 2>&1 &
  pid=$!
  for _ in $(seq 300); do [[ -f $work/ready ]] && break; sleep 0.05; done
  rm -f "$work/ready"
  window=$(xdotool search --name '^Ringsmash$' | head -1)
  xdotool mousemove --window "$window" 225 560
  sleep 1.5
  # Short clicks 0.2 to 0.45 s apart: the ball smashes down and bounces between them.
  for _ in $(seq 30); do
    xdotool click 1
    sleep "0.$((20 + RANDOM % 26))"
  done
  wait $pid || true
  line=$(grep "press shown" "$work/out.txt" || echo "  press shown   (no presses were shown)")
  echo "press shown at --fps $rate:${line#*press shown}"
done
