#!/usr/bin/env bash
# Synthesizes the common sound effects with sox and writes them as small mono OGG files under
# assets/Sound/Common/. Every clip is faded in and out (no clicks) and brought to the same
# loudness (RMS), with its peak kept below -1 dBFS.
#
# Usage: tools/make-sounds.sh      (needs sox with the ogg format: apt-get install sox libsox-fmt-all)
# Repeatable: sox runs with -R, so noise and the ogg stream are the same on every run.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
out="$root/assets/Sound/Common"
mkdir -p "$out"
tmp="$(mktemp -d)"; trap 'rm -rf "$tmp"' EXIT
RATE=44100
TARGET_RMS=-18     # dBFS, the common loudness of all effects
SOX="sox -R -V1"

# tone NAME DURATION SHAPE FREQ [sox effects...]  one synthesized tone into $tmp/NAME.wav
tone() { local n=$1 d=$2 s=$3 f=$4; shift 4
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/$n.wav" synth "$d" "$s" "$f" "$@"; }
# silence NAME DURATION
silence() { $SOX -n -r $RATE -c 1 -b 16 "$tmp/$1.wav" trim 0 "$2"; }
# join NAME PARTS...  parts one after another
join() { local n=$1; shift; local a=(); for p in "$@"; do a+=("$tmp/$p.wav"); done
  $SOX "${a[@]}" "$tmp/$n.wav"; }
# mix NAME PARTS...  parts on top of each other
mix() { local n=$1; shift; local a=(); for p in "$@"; do a+=("$tmp/$p.wav"); done
  $SOX -m "${a[@]}" "$tmp/$n.wav"; }
# delay NAME SRC SECONDS  SRC shifted later by SECONDS
delay() { $SOX "$tmp/$2.wav" "$tmp/$1.wav" pad "$3" 0; }

# finish NAME SRC FADEIN FADEOUT: loudness, fades, ogg
finish() { local n=$1 src=$2 fi=$3 fo=$4
  $SOX "$tmp/$src.wav" "$tmp/$n.pre.wav" fade q "$fi" -0 "$fo" highpass 60
  local rms pk gain
  rms=$($SOX "$tmp/$n.pre.wav" -n stats 2>&1 | awk '/RMS lev dB/{print $4}')
  pk=$($SOX "$tmp/$n.pre.wav" -n stats 2>&1 | awk '/Pk lev dB/{print $4}')
  gain=$(awk -v r="$rms" -v p="$pk" -v t=$TARGET_RMS 'BEGIN{g=t-r; if (p+g>-1) g=-1-p; printf "%.2f", g}')
  $SOX "$tmp/$n.pre.wav" -C 2 "$out/$n.ogg" gain "$gain" pad 0.01 0.01
  printf '%-10s %5.2fs  gain %6s dB  %6d bytes\n' "$n" "$(soxi -D "$out/$n.ogg")" "$gain" "$(stat -c %s "$out/$n.ogg")"
}

# eat: two soft "nom" chomps, a low round blip over a puff of filtered noise
for i in 1 2; do
  f=$([ $i = 1 ] && echo 330 || echo 262)
  tone "chomp$i" 0.14 sine "$f:$((f*6/10))" fade q 0.005 0.14 0.11
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/puff$i.wav" synth 0.12 brownnoise lowpass 900 fade q 0.004 0.12 0.1 gain -8
  mix "nom$i" "chomp$i" "puff$i"
done
silence gap 0.06
join eat_raw nom1 gap nom2
finish eat eat_raw 0.004 0.05

# Click1..4: round bubble pops at four pitches
i=1
for f in 520 620 740 880; do
  tone "pop$i" 0.11 sine "$f:$((f*17/10))" fade q 0.003 0.11 0.09
  tone "pop${i}h" 0.11 sine "$((f*2)):$((f*3))" fade q 0.003 0.06 0.05 gain -14
  mix "click$i" "pop$i" "pop${i}h"
  finish "Click$i" "click$i" 0.003 0.06
  i=$((i+1))
done

# clothes: a soft swish with a little bell on top
$SOX -n -r $RATE -c 1 -b 16 "$tmp/swish.wav" synth 0.32 pinknoise band 2400 1800 fade h 0.12 0.32 0.18 gain -4
tone bell1 0.35 sine 1568 fade q 0.004 0.35 0.3 gain -10
tone bell2 0.3 sine 2093 fade q 0.004 0.3 0.26 gain -12
delay bell1d bell1 0.12; delay bell2d bell2 0.2
mix clothes_raw swish bell1d bell2d
finish clothes clothes_raw 0.02 0.12

# button: a friendly two-step "boop"
tone b1 0.07 triangle 523 fade q 0.004 0.07 0.02
tone b2 0.12 triangle 784 fade q 0.004 0.12 0.1
join button_raw b1 b2
finish button button_raw 0.004 0.08

# whoosh: filtered noise that rises and falls
$SOX -n -r $RATE -c 1 -b 16 "$tmp/wh.wav" synth 0.55 pinknoise band 900 1400 bend 0.05,700,0.25 bend 0.3,-500,0.2 gain -2
finish whoosh wh 0.2 0.3

# sparkle: quick high plucks C6 E6 G6 C7 with a shimmer of echo
t=0; parts=()
for f in 1047 1319 1568 2093; do
  tone "sp$f" 0.3 sine "$f" fade q 0.002 0.3 0.27 gain -6
  delay "spd$f" "sp$f" "$t"; parts+=("spd$f"); t=$(awk -v t=$t 'BEGIN{print t+0.06}')
done
mix sparkle_dry "${parts[@]}"
$SOX "$tmp/sparkle_dry.wav" "$tmp/sparkle_raw.wav" pad 0 0.25 echo 0.8 0.7 60 0.4 120 0.25
finish sparkle sparkle_raw 0.002 0.2

# success: a bright jingle, C5 E5 G5 up, then a C major chord that rings out
t=0; parts=()
for f in 523 659 784; do
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/j$f.wav" synth 0.32 pluck "$f" synth 0.32 sine amod 6 10 fade q 0.003 0.32 0.2
  delay "jd$f" "j$f" "$t"; parts+=("jd$f"); t=$(awk -v t=$t 'BEGIN{print t+0.14}')
done
for f in 523 659 784 1047; do
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/c$f.wav" synth 0.9 pluck "$f" fade q 0.003 0.9 0.7 gain -3
  delay "cd$f" "c$f" 0.44; parts+=("cd$f")
done
mix success_dry "${parts[@]}"
$SOX "$tmp/success_dry.wav" "$tmp/success_raw.wav" lowpass 3500 reverb 30 50 60 pad 0 0.1
finish success success_raw 0.003 0.3

# tryagain: a gentle, soft "hmm-mm" sliding down, never harsh
tone ta1 0.22 triangle 440:415 tremolo 7 20 fade q 0.02 0.22 0.08 lowpass 1800
tone ta2 0.38 triangle 392:349 tremolo 6 25 fade q 0.02 0.38 0.25 lowpass 1600
silence tgap 0.04
join tryagain_dry ta1 tgap ta2
$SOX "$tmp/tryagain_dry.wav" "$tmp/tryagain_raw.wav" reverb 20 50 40
finish tryagain tryagain_raw 0.02 0.2

# connect (Sound/StarLines/connect): a bright two-note "ting" when a trail reaches a star
out="$root/assets/Sound/StarLines"
mkdir -p "$out"
tone ct1 0.25 sine 1568 fade q 0.002 0.25 0.22 gain -4
tone ct2 0.35 sine 2093 fade q 0.002 0.35 0.3 gain -6
tone ct3 0.2 sine 3136 fade q 0.002 0.2 0.18 gain -18
delay ct2d ct2 0.07; delay ct3d ct3 0.07
mix connect_dry ct1 ct2d ct3d
$SOX "$tmp/connect_dry.wav" "$tmp/connect_raw.wav" pad 0 0.15 echo 0.8 0.6 50 0.3
finish connect connect_raw 0.002 0.15

# Planet puzzle (Sound/PlanetPuzzle/...)
out="$root/assets/Sound/PlanetPuzzle"
mkdir -p "$out"
# slide: a short soft swoosh as a row is pushed
$SOX -n -r $RATE -c 1 -b 16 "$tmp/sl.wav" synth 0.28 pinknoise band 1600 1200 bend 0.02,500,0.2 fade h 0.04 0.28 0.16
tone slt 0.2 sine 660:990 fade q 0.005 0.2 0.15 gain -16
mix slide_raw sl slt
finish slide slide_raw 0.03 0.12
# wash: the reels spinning, a quick ticking rattle over a rising hum (about 3 s)
tone wtick 0.05 square 1400 fade q 0.002 0.05 0.04 gain -10
silence wgap 0.045
join wbeat wtick wgap
$SOX "$tmp/wbeat.wav" "$tmp/wticks.wav" repeat 31
tone whum 3.1 sine 180:260 tremolo 11 40 gain -8
$SOX -n -r $RATE -c 1 -b 16 "$tmp/wnoise.wav" synth 3.1 pinknoise band 2200 1500 tremolo 10 60 gain -14
mix wash_raw wticks whum wnoise
finish Wash wash_raw 0.05 0.3
