# Sourced by the start-up benchmarks: publishes the game and the bare window the same way (ahead of
# time) into a temporary folder ($work/game, $work/bare) and starts a private virtual screen for
# them; both go when the script that sourced this ends.
work=$(mktemp -d)
xvfb=
trap '[[ -n $xvfb ]] && kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
dotnet publish src/Desktop -c Release -r linux-x64 -o "$work/game" -v quiet -nologo >/dev/null
dotnet publish bench/Startup -c Release -r linux-x64 -o "$work/bare" -v quiet -nologo >/dev/null

display=:$((90 + RANDOM % 9))
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
export DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
