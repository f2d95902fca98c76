#!/usr/bin/env bash
# Runs a command (by default the README's test command) in a time namespace whose monotonic and boot
# clocks read SECONDS since boot, as on a machine that has just started or one up for days.
#   tools/uptime/run-at-uptime.sh 60                 # a machine booted a minute ago
#   tools/uptime/run-at-uptime.sh 259200 -- CMD...   # one up for three days
# Needs root (or a user namespace that may make time namespaces) and a kernel with them (5.6 or later).
set -euo pipefail
cd "$(dirname "$0")/../.."

want=${1:?usage: run-at-uptime.sh SECONDS [-- COMMAND...]}
shift
[[ ${1:-} == -- ]] && shift
(($# > 0)) || set -- dotnet test Ringsmash.slnx

now=$(cut -d. -f1 /proc/uptime)
offset=$((want - now))
exec unshare --time --fork --monotonic="$offset" --boottime="$offset" -- "$@"
