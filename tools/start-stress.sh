#!/usr/bin/env bash
# Starts the windowed game many times on a busy machine and counts how each start ended.
# Usage: tools/start-stress.sh GAME [STARTS] [BUSY_LOOPS] [DISPLAY]
#   GAME        the published game (e.g. the boothway apphost from `dotnet publish`)
#   STARTS      how many starts (default 100); each on a fresh data folder, stopped by SIGTERM after 4 s
#   BUSY_LOOPS  shell loops spinning alongside, to bring out races (default: all cores but three)
#   DISPLAY     an X display of its own, started here under Xvfb (default :57)
# Prints one line per start (number, exit code, last log line when it crashed) and a tally.
# KEEP=1 keeps the data folders of crashed starts (their logs, and core files where ulimit -c allows).
set -uo pipefail
game=$(realpath "$1")
starts=${2:-100}
busy=${3:-$(( $(nproc) > 3 ? $(nproc) - 3 : 0 ))}
display=${4:-:57}
run_seconds=${RUN_SECONDS:-4}

work=$(mktemp -d "${TMPDIR:-/tmp}/boothway-start-stress-XXXXXX")
pids=()
stop_all() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null; done
  wait 2>/dev/null
  [ "${KEEP:-0}" = 1 ] || rm -rf "$work"
}
trap stop_all EXIT
trap 'exit 130' INT TERM

# XVFB_ARGS adds to the server's arguments (e.g. -noreset); a server that died is started again and counted.
xvfb_pid=
xvfb_deaths=0
start_xvfb() {
  Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp ${XVFB_ARGS:-} >>"$work/xvfb.log" 2>&1 &
  xvfb_pid=$!
  pids+=("$xvfb_pid")
  sleep 1
}
start_xvfb
for _ in $(seq "$busy"); do (while :; do :; done) & pids+=($!); done

declare -A tally
for n in $(seq "$starts"); do
  if ! kill -0 "$xvfb_pid" 2>/dev/null; then
    wait "$xvfb_pid" 2>/dev/null; echo "start $n: Xvfb had died (exit $?); started again"
    xvfb_deaths=$(( xvfb_deaths + 1 )); start_xvfb
  fi
  data="$work/start-$n"
  mkdir -p "$data"
  # One SIGTERM after the run's seconds, to the game alone (a second would end it at once, 143); a start
  # that hangs on the way out is killed (137).
  (cd "$data" && DISPLAY=$display timeout --foreground --preserve-status -k 10 "$run_seconds" "$game" --data-dir "$data" >"$data/stdout" 2>"$data/stderr")
  code=$?
  tally[$code]=$(( ${tally[$code]:-0} + 1 ))
  if [ "$code" = 0 ]; then
    echo "start $n: exit 0"
    rm -rf "$data"
  else
    echo "start $n: exit $code; log ends: $(tail -n 1 "$data/boothway.log" 2>/dev/null)"
    [ "${KEEP:-0}" = 1 ] || rm -rf "$data"
  fi
done
echo -n "starts: $starts, busy loops: $busy, Xvfb deaths: $xvfb_deaths; exit codes:"
for code in "${!tally[@]}"; do echo -n " $code x${tally[$code]}"; done
echo
[ "${KEEP:-0}" = 1 ] && echo "kept: $work"
