#!/usr/bin/env bash
# The published game's start-up beside a bare Raylib-cs window published the same way (compiled
# ahead of time): both are published into a temporary folder, then started in turn on a private
# virtual screen, the order swapped each round, and timed from the moment each is started to the
# moment its ready file is written (once its first frame is on screen). The game starts as a
# returning player does, on a saved game a first run left.
#   bash bench/Startup/startup.sh [rounds]      (default: 11)
# Needs Xvfb. Prints the folders' sizes, each program's median and range, and the ratio of medians.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-11}
source bench/Startup/published-pair.sh

# Seconds from start to the ready file: its change time, in nanoseconds, against the clock just before the start.
first_frame() {
  local who=$1 ready=$work/ready start
  rm -f "$ready"
  start=$(date +%s%N)
  if [[ $who == game ]]; then
    "$work/game/ringsmash" --data-dir "$work/data" --size 450x800 --frames 1 --ready-file "$ready" >/dev/null 2>&1
  else
    "$work/bare/bare-window" --size 450x800 --ready-file "$ready" >/dev/null 2>&1
  fi
  [[ -f $ready ]] || { echo "startup.sh: $who wrote no ready file" >&2; exit 1; }
  awk -v s="$start" -v r="$(stat -c %.9Y "$ready" | tr -d .)" 'BEGIN { printf "%.4f\n", (r - s) / 1e9 }'
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
range() { sort -n | awk 'NR == 1 { lo = $1 } { hi = $1 } END { printf "%s..%s", lo, hi }'; }

# A first start of each: the saved game is made, and the files are read from disk into its cache.
first_frame game >/dev/null
first_frame bare >/dev/null
: >"$work/game.txt"; : >"$work/bare.txt"
for round in $(seq "$rounds"); do
  if ((round % 2)); then order="bare game"; else order="game bare"; fi
  for who in $order; do first_frame "$who" >>"$work/$who.txt"; done
done

mib() { du -sb "$1" | awk '{ printf "%.1f MiB", $1 / 1048576 }'; }
echo "published: game $(mib "$work/game") in all (program $(mib "$work/game/ringsmash")), bare window $(mib "$work/bare") in all"
game=$(median <"$work/game.txt")
bare=$(median <"$work/bare.txt")
echo "first frame from process start, median of $rounds alternated runs:"
echo "  bare window  $bare s  ($(range <"$work/bare.txt") s)"
echo "  game         $game s  ($(range <"$work/game.txt") s)"
awk -v g="$game" -v b="$bare" 'BEGIN { printf "first frame ratio game/bare %.2f\n", g / b }'
