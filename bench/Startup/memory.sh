#!/usr/bin/env bash
# The published game's resident memory after a minute of windowed endless demo play, beside the
# bare Raylib-cs window drawing a spinning tower (bench/Startup with --seconds) for as long, both
# published the same way (ahead of time) and run in turn at 450x800 on a private virtual screen.
#   bash bench/Startup/memory.sh [seconds]      (default: 60)
# Needs Xvfb. Prints each program's resident memory at that moment, what it is made of (the
# process's mappings summed by what they hold), and the ratio.
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${1:-60}
source bench/Startup/published-pair.sh

# Resident KiB of a running process by what its mappings hold.
parts() {
  awk '
    /^[0-9a-f]+-[0-9a-f]+ / { name = NF >= 6 ? $6 : "" }
    /^Rss:/ {
      kind = name == "" ? "anonymous (collected heap, C heap arenas, driver buffers)" \
        : name == "[heap]" ? "C heap (main arena)" \
        : name ~ /ringsmash$|bare-window$/ ? "the program" \
        : name ~ /libLLVM/ ? "LLVM (the software renderer compiles shaders with it)" \
        : name ~ /dri|gallium|libGL|libglapi|libgbm/ ? "Mesa" \
        : name ~ /libraylib/ ? "Raylib" \
        : name ~ /libicu/ ? "ICU" \
        : name ~ /^\[/ ? "stacks, vdso" \
        : "other libraries and files"
      kb[kind] += $2
    }
    END { for (k in kb) printf "    %8.1f MiB  %s\n", kb[k] / 1024, k }' "/proc/$1/smaps" | sort -rn
}

# Starts a program, waits for its first frame and then the given seconds, and prints its resident memory.
measure() {
  local who=$1 ready=$work/ready pid
  rm -f "$ready"
  if [[ $who == game ]]; then
    "$work/game/ringsmash" --data-dir "$work/data" --size 450x800 --endless --autoplay --seed 7 --seconds $((seconds + 5)) --ready-file "$ready" >/dev/null 2>&1 &
  else
    "$work/bare/bare-window" --size 450x800 --seconds $((seconds + 5)) --ready-file "$ready" >/dev/null 2>&1 &
  fi
  pid=$!
  for _ in $(seq 300); do [[ -f $ready ]] && break; sleep 0.1; done
  sleep "$seconds"
  local rss
  rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status")
  echo "$who: $(awk -v k="$rss" 'BEGIN { printf "%.1f", k / 1024 }') MiB resident after $seconds s" >&2
  parts "$pid" >&2
  echo "$rss"
  wait "$pid" || true
}

bare=$(measure bare)
game=$(measure game)
awk -v g="$game" -v b="$bare" -v s="$seconds" 'BEGIN { printf "memory ratio game/bare after %d s: %.2f (%.1f MiB over the bare window)\n", s, g / b, (g - b) / 1024 }'
