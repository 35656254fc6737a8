#!/bin/bash
# CPU per frame of the game (every thread) and of the X server, against the frame-floor tool, under Xvfb.
# Run inside one xvfb-run:  xvfb-run -a -s "-screen 0 1600x1200x24" bench/xvfb-cpu.sh GAMES FLOOR_DIR [ROUNDS]
# GAMES: NAME=DIR[,NAME=DIR...], builds compared in turn (DIR holds a Release build's sluice.dll).
# Each case runs twice, short and long; CPU and frames of the long run minus the short one leave start-up and
# exit out. FLOOR_DIR holds a build of a copy of ../shared/tools/frame-floor that takes "WIDTH HEIGHT FRAMES [cap]"
# (its window that size, that many frames, and with "cap" the 60 fps cap and the vsync hint the game sets).
# Every game run gets a fresh data dir whose kept window is the case's size; at 1280x720 the game lays itself
# out wide. The load of the machine is printed with each case: compare only cases of one run.
set -u
games=$1 floor=$2 rounds=${3:-1}
short=${SHORT:-200} long=${LONG:-2200}
xvfb=$(ps -o pid=,args= -C Xvfb | awk -v d="$DISPLAY" '$3 == d { print $1 }')
ticks() { awk '{ print $14 + $15 }' /proc/$1/stat; }   # user + system, 1/100 s

# run FRAMES CMD...: prints "frames game_ticks xvfb_ticks median"
run() {
  local n=$1; shift
  local x0 x1 out
  x0=$(ticks $xvfb)
  out=$( { /usr/bin/time -f "TIME %U %S" "$@" 2>&1 1>&3; } 3>&1 )
  x1=$(ticks $xvfb)
  local cpu=$(echo "$out" | awk '/^TIME/ { printf "%d", ($2 + $3) * 100 }')
  local median=$(echo "$out" | awk '/frame time: median/ { for (i = 1; i < NF; i++) if ($i == "median") print $(i + 1) }')
  echo "$n $cpu $((x1 - x0)) $median"
}

settings() { # a data dir whose kept window is W x H
  local d=$(mktemp -d)
  printf '{"Settings":"{\\"windowX\\":0,\\"windowY\\":0,\\"windowWidth\\":%d,\\"windowHeight\\":%d}"}' $1 $2 > $d/preferences.json
  echo $d
}

game_run() { # W H FRAMES cap|nocap (the build in $game)
  local d=$(settings $1 $2) extra=()
  [ "$4" = nocap ] && extra=(--no-frame-cap)
  run $3 dotnet $game/sluice.dll --data-dir $d --no-ads --autoplay --levels 6 --frames $3 --frame-stats "${extra[@]}"
  rm -rf $d
}
floor_run() { # W H FRAMES cap|nocap
  local extra=(); [ "$4" = cap ] && extra=(cap)
  run $3 dotnet $floor/frame-floor.dll $1 $2 $3 "${extra[@]}"
}

case_pair() { # label kind W H cap|nocap
  local a b
  a=($($2_run $3 $4 $short $5)); b=($($2_run $3 $4 $long $5))
  local frames=$((b[0] - a[0]))
  awk -v l="$1" -v f=$frames -v g=$((b[1] - a[1])) -v x=$((b[2] - a[2])) -v m="${b[3]}" -v load="$(cut -d' ' -f1 /proc/loadavg)" \
    'BEGIN { printf "%-28s load %5s  game %6.2f  X %5.2f  total %6.2f CPU-ms/frame  median %s ms\n", l, load, g*10/f, x*10/f, (g+x)*10/f, m }'
}

# SIZES and MODES choose the cases (default: both sizes, uncapped and capped)
for r in $(seq $rounds); do
  for size in ${SIZES:-540x960 1280x720}; do
    w=${size%x*} h=${size#*x}
    for mode in ${MODES:-nocap cap}; do
      case_pair "floor $size $mode" floor $w $h $mode
      for entry in ${games//,/ }; do
        game=${entry#*=}
        case_pair "${entry%%=*} $size $mode" game $w $h $mode
      done
    done
  done
done
