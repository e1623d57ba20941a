#!/usr/bin/env bash
# Where the frame's time goes at N vehicles: perf samples 20 s of the settled --vehicles stretch
# and the self time is summed by what the frame does. Needs perf (linux-tools) and a Release build
# of the bench: dotnet build -c Release bench/Boothway.Bench
# usage: bench/profile.sh VEHICLES [OUT-PREFIX]
set -euo pipefail
vehicles=${1:?usage: bench/profile.sh VEHICLES [OUT-PREFIX]}
out=${2:-/tmp/boothway-profile-$vehicles}
here=$(cd "$(dirname "$0")" && pwd)
bench="$here/Boothway.Bench/bin/Release/net10.0/Boothway.Bench.dll"
[ -f "$bench" ] || { echo "profile: no Release build of the bench at $bench" >&2; exit 2; }
command -v perf >/dev/null || { echo "profile: perf is not installed" >&2; exit 2; }

# The runtime writes /tmp/perf-PID.map; without W^X off its code shows as offsets into a double mapping.
DOTNET_PerfMapEnabled=1 DOTNET_EnableWriteXorExecute=0 \
  dotnet "$bench" --vehicles "$vehicles" --seconds 60 > "$out.json" 2> "$out.err" &
pid=$!
# The timed stretch begins after the last "settling" line, one every 5 s of game time.
until grep -q settling "$out.err" 2>/dev/null; do kill -0 $pid 2>/dev/null || { cat "$out.err" >&2; exit 1; }; sleep 1; done
last=$(wc -l < "$out.err"); quiet=0
while [ $quiet -lt 12 ]; do
  sleep 1; now=$(wc -l < "$out.err")
  if [ "$now" -eq "$last" ]; then quiet=$((quiet + 1)); else quiet=0; last=$now; fi
done
perf record -e cpu-clock -F 999 -p $pid -o "$out.data" -- sleep 20 2> /dev/null
wait $pid
perf report -i "$out.data" --no-children --sort symbol --stdio 2> /dev/null | grep '%' | grep -v '^#' > "$out.symbols"

# First match wins, so the order matters: a vehicle's front check before the physics it calls.
awk '
  BEGIN {
    n = split("front check|physics upkeep|traffic table upkeep and payment positions|walks and memory hints|path following|booth choice and steering|transforms|tweens|speed control", names, "|")
    rx[1] = "CheckFront|RaycastFan|GridRayWalk|RayCells|IsNearestOfDeadlock|::See\\(|Vehicle::Of\\(|FrontLook|LookAhead|PlazaTraffic::Look|TrafficSnapshot::Test|OrientedBox::IntersectRay"
    rx[2] = "Physics\\.PhysicsWorld|TriggerTracker|SpatialGrid|CellTable|ColliderProxy|Collider::"
    rx[3] = "TrafficSnapshot::|TollWaitArea::|WaitAreaWatch|LaneTraffic|OrientedBox"
    rx[4] = "Scene::Walk|Prefetch|MemoryHint|BehaviourList|Lifecycle"
    rx[5] = "PathFollower|VertexPath|BezierPath|IsAtLineEnd"
    rx[6] = "ChooseToll|GetAvailableToll|GetClosestTolls|CheckWaitingPoints|Steer|MoveToWaitingPoint|Toll::|TollController|WaitingPoint"
    rx[7] = "Transform::"
    rx[8] = "Tween"
    rx[9] = "SlowDownVehicle|SpeedVehicle|BoostVehicle|Vehicle::Update"
  }
  {
    p = $1; sub("%", "", p); line = $0; hit = 0
    for (i = 1; i <= n && !hit; i++) if (line ~ rx[i]) { sum[i] += p; hit = 1 }
    if (!hit) other += p
  }
  END {
    for (i = 1; i <= n; i++) printf "%6.1f %%  %s\n", sum[i], names[i]
    printf "%6.1f %%  other\n", other
  }' "$out.symbols"
echo "profile: the run's line is in $out.json, every symbol in $out.symbols" >&2
