#!/usr/bin/env bash
# The test command: every test, then the released form of the game itself. The linux-x64 build is
# published once as a player gets it (self-contained, single file) and run headless for 30 s of
# game time from a fresh data folder and from a save of the corpus; each run must end well.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet test Boothway.slnx

started=$(date +%s)
work=$(mktemp -d "${TMPDIR:-/tmp}/boothway-release-check-XXXXXX")
trap 'rm -rf "$work"' EXIT
# The web runtime packs the game never uses stay out of the package cache.
dotnet publish src/Desktop/Boothway.Desktop.csproj -c Release -r linux-x64 --self-contained -p:PublishSingleFile=true \
  -p:DisableTransitiveFrameworkReferenceDownloads=true \
  -nologo -v quiet -o "$work/game" >/dev/null

# Runs the published game headless; prints its summary line, fails on a bad exit or a damaged save.
run() {
  local data=$1
  local line
  line=$("$work/game/boothway" --headless --seconds 30 --data-dir "$data" 2>"$work/stderr" | tail -n 1) || {
    echo "published game failed on $data:" >&2; cat "$work/stderr" >&2; exit 1; }
  if grep -q damaged "$work/stderr" "$data/boothway.log"; then echo "published game found $data damaged" >&2; exit 1; fi
  echo "$line"
}

fresh=$(run "$work/fresh")
echo "published game, fresh data folder: $fresh"
case "$fresh" in *'"seconds":30,'*'"levelIndex":0,'*) ;; *) echo "unexpected summary from a fresh start" >&2; exit 1 ;; esac

save=tests/SaveCorpus/1.0.0/several-plazas
mkdir -p "$work/corpus"
cp "$save/prefs.json" "$work/corpus/"
level=$(sed -n 's/.*"levelIndex": \([0-9]*\).*/\1/p' "$save/expected.json")
loaded=$(run "$work/corpus")
echo "published game, $save: $loaded"
case "$loaded" in *"\"levelIndex\":$level,"*) ;; *) echo "the corpus save did not load with plaza $level" >&2; exit 1 ;; esac
echo "published-game check took $(( $(date +%s) - started )) s"
