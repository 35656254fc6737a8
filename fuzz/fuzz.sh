#!/usr/bin/env bash
# Fuzzes one reader of outside input (or all of them side by side) with afl-fuzz through SharpFuzz.
#   fuzz/fuzz.sh READER SECONDS     READER: one of the list below, or all
# Exits 0 only when every reader ran and nothing was found. Findings stay in fuzz/out/READER/ (or under
# SLUICE_FUZZ_OUT); replay one with: dotnet PLAIN-BUILD/Sluice.Fuzz.dll READER < FILE.
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$PWD

# The one list of readers: each is a harness of fuzz/Sluice.Fuzz and a folder of seeds.
readers=(save level catalogue ads replay kept code)
usage() { echo "usage: fuzz/fuzz.sh $(IFS="|"; echo "${readers[*]}")|all SECONDS" >&2; exit 2; }
[ $# -eq 2 ] || usage
[[ $2 =~ ^[1-9][0-9]*$ ]] || usage
seconds=$2
if [ "$1" = all ]; then chosen=("${readers[@]}")
elif [[ " ${readers[*]} " == *" $1 "* ]]; then chosen=("$1")
else usage
fi

# What it needs: afl-fuzz from Debian, the SharpFuzz instrumenter from the registry (kept beside this script).
if ! command -v afl-fuzz >/dev/null; then
  echo "Installing afl++"
  (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++) >/tmp/fuzz-apt.log 2>&1 \
    || { echo "apt-get failed:"; tail -20 /tmp/fuzz-apt.log; exit 1; }
fi
tools=$repo/fuzz/.tools
if [ ! -x "$tools/sharpfuzz" ]; then
  echo "Installing the SharpFuzz tool"
  dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$tools" >/dev/null || exit 1
fi

# In memory where there is room: the save's writes flush to disk, which would slow every run.
if [ -w /dev/shm ]; then work=$(mktemp -d /dev/shm/sluice-fuzz.XXXXXX); else work=$(mktemp -d /tmp/sluice-fuzz.XXXXXX); fi
trap '[ -n "${SLUICE_FUZZ_KEEP:-}" ] || rm -rf "$work"' EXIT
export SLUICE_FUZZ_SCRATCH=$work/scratch

# One build per run, instrumented where it lies; a lock keeps runs started side by side off each other's obj/.
echo "Building and instrumenting"
exec 9>"$repo/fuzz/.build.lock"
flock 9
dotnet publish fuzz/Sluice.Fuzz -c Release -o "$work/bin" >"$work/publish.txt" 2>&1 \
  || { tail -20 "$work/publish.txt"; exit 1; }
# The seeds: the shipped files, the bad files of the reader tables, and the real files the tests make (replays
# kept at a win, a recorded session, the codes of shipped and dealt levels), which the tests keep on request.
tables="FullyQualifiedName~LevelFileTests|FullyQualifiedName~BrokenCatalogueTests|FullyQualifiedName~AdsFileTests"
tables+="|FullyQualifiedName~PreferencesTests|FullyQualifiedName~PlayerStatisticsTests|FullyQualifiedName~StarsTests"
tables+="|FullyQualifiedName~JsonTextTests|FullyQualifiedName~Game.Tests.ReplayTests|FullyQualifiedName~SessionReplayTests"
tables+="|FullyQualifiedName~LevelCodeTests"
for tests in tests/Sluice.Engine.Tests tests/Sluice.Game.Tests; do
  SLUICE_FUZZ_SEEDS=$work/seeds dotnet test "$tests" --filter "$tables" >"$work/seeds.txt" 2>&1 \
    || { tail -20 "$work/seeds.txt"; exit 1; }
done
flock -u 9
# Instrumented code only runs under afl-fuzz: seeds and findings are replayed on a plain copy.
cp -r "$work/bin" "$work/plain"
for dll in Sluice.Engine Sluice.Game Sluice.Puzzle Sluice.Content; do
  "$tools/sharpfuzz" "$work/bin/$dll.dll" >/dev/null || { echo "could not instrument $dll"; exit 1; }
done
for reader in "${readers[@]}"; do mkdir -p "$work/seeds/$reader"; done
find src/Sluice.Content/levels -name '*.json' ! -name catalogue.json -exec cp {} "$work/seeds/level/" \;
cp src/Sluice.Content/levels/catalogue.json "$work/seeds/catalogue/"
cp src/Sluice.Content/settings/ads.json "$work/seeds/ads/"
# A save as the game writes it after a few wins.
cat >"$work/seeds/save/played.json" <<'EOF'
{
  "PlayerData": "{\"level\":3,\"totalStars\":8,\"money\":20,\"lastEarned\":5,\"keys\":1}",
  "LevelStars": "{\"0\":3,\"1\":3,\"2\":2}",
  "PickedCoins": "{\"1\":[0,2],\"3\":[1]}",
  "sound_muted": 1,
  "accepted": 1
}
EOF
# Every reader needs seeds it reads past the first field; one with none would fuzz its refusal of the first byte.
for reader in "${readers[@]}"; do
  [ -n "$(ls -A "$work/seeds/$reader")" ] || { echo "no seeds for $reader: the tests kept none"; exit 1; }
done

outs=${SLUICE_FUZZ_OUT:-$repo/fuzz/out}
dotnet=$(command -v dotnet)
harness=$work/bin/Sluice.Fuzz.dll
plain=$work/plain/Sluice.Fuzz.dll

fuzz_one() {
  local reader=$1 out=$outs/$1
  rm -rf "$out"; mkdir -p "$out"
  # Every seed is first read once: a shipped file or a table's bad file that escapes its reader is a finding too.
  (timeout -k 10 120 "$dotnet" "$plain" "$reader" --replay "$work/seeds/$reader" >"$out/replay.txt" 2>&1) 2>/dev/null
  local replayed=$?
  # JSON's tokens, and every name the seeds quote (fields, kinds, scenes, keys), so mutations reach deep fields.
  cp fuzz/json.dict "$work/$reader.dict"
  cat "$work/seeds/$reader"/* | grep -ao '"[A-Za-z_][A-Za-z0-9_]*"' | sort -u | head -200 \
    | awk '{ gsub(/"/, "\\\""); print "name" NR "=\"" $0 "\"" }' >>"$work/$reader.dict"
  AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_NO_AFFINITY=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
    DOTNET_GCHeapHardLimit=0x40000000 \
    timeout -k 10 $((seconds + 120)) afl-fuzz -i "$work/seeds/$reader" -o "$out/afl" -x "$work/$reader.dict" -t 5000 -m none -V "$seconds" \
    -- "$dotnet" "$harness" "$reader" >"$out/afl.txt" 2>&1
  local stats=$out/afl/default/fuzzer_stats
  if [ ! -f "$stats" ]; then
    echo "$reader: afl-fuzz did not run:"; tail -15 "$out/afl.txt"; return 1
  fi
  local execs paths crashes hangs
  execs=$(awk -F: '/^execs_done/ {gsub(/ /,"",$2); print $2}' "$stats")
  paths=$(awk -F: '/^corpus_count/ {gsub(/ /,"",$2); print $2}' "$stats")
  crashes=$(find "$out/afl/default/crashes" -type f -name 'id:*' | wc -l)
  hangs=$(find "$out/afl/default/hangs" -type f -name 'id:*' | wc -l)
  echo "$reader: $execs executions, $paths paths, $crashes crashes, $hangs hangs; $(tail -1 "$out/replay.txt")"
  grep '^finding:' "$out/replay.txt"
  # Each finding read again on the plain build, to say what escaped the reader.
  mkdir -p "$work/found-$reader"
  find "$out/afl/default/crashes" "$out/afl/default/hangs" -type f -name 'id:*' -exec cp {} "$work/found-$reader/" \;
  if [ $((crashes + hangs)) -gt 0 ]; then
    echo "  inputs in $out/afl/default/crashes and hangs:"
    timeout -k 10 120 "$dotnet" "$plain" "$reader" --replay "$work/found-$reader" | grep '^finding:' | sed 's/^/  /'
  fi
  [ "$replayed" -eq 0 ] && [ "${execs:-0}" -gt 0 ] && [ "$crashes" -eq 0 ] && [ "$hangs" -eq 0 ]
}

echo "Fuzzing ${chosen[*]} for $seconds s"
pids=()
for reader in "${chosen[@]}"; do
  fuzz_one "$reader" >"$work/$reader.txt" 2>&1 &
  pids+=($!)
done
failed=0
for i in "${!chosen[@]}"; do
  wait "${pids[$i]}" || failed=1
  cat "$work/${chosen[$i]}.txt"
done
[ "$failed" -eq 0 ] && echo "fuzz: nothing found" || echo "fuzz: FOUND something (inputs in $outs/)"
exit "$failed"
