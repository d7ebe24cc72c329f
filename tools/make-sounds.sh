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
# ---- the card-memory game, under assets/Sound/Card/ --------------------------------------------
out="$root/assets/Sound/Card"
mkdir -p "$out"

# shuffle: two riffles of a deck (noise ticking fast, then slowing), a soft tap of the deck between
# and after them; about three seconds, as long as the cards mix
for k in 1 2; do
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/rf$k.wav" synth 1.25 pinknoise band 3200 2600 tremolo 26 95 \
    fade q 0.08 1.25 0.45 gain -3
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/rb$k.wav" synth 1.25 brownnoise lowpass 700 tremolo 26 90 \
    fade q 0.08 1.25 0.45 gain -14
  mix "riffle$k" "rf$k" "rb$k"
done
tone knock 0.09 sine 180:120 fade q 0.003 0.09 0.07
$SOX -n -r $RATE -c 1 -b 16 "$tmp/knockn.wav" synth 0.06 brownnoise lowpass 600 fade q 0.002 0.06 0.05 gain -6
mix tap knock knockn
silence sgap 0.12
join shuffle_raw riffle1 sgap tap sgap riffle2 sgap tap
finish shuffle shuffle_raw 0.05 0.06

# flip: a quick paper "fwip" that rises, over a soft low tick
$SOX -n -r $RATE -c 1 -b 16 "$tmp/fw.wav" synth 0.16 pinknoise band 1800 1200 bend 0,900,0.12 \
  fade q 0.01 0.16 0.1
tone tick 0.05 sine 420:260 fade q 0.002 0.05 0.04 gain -8
mix flip_raw fw tick
finish flip flip_raw 0.005 0.06

# celebrate: three firework pops that rise, a happy fanfare (C-E-G-C up, then a ringing C major
# chord) and a shower of high twinkles
t=0; parts=()
for f in 196 247 294; do
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/pop$f.wav" synth 0.22 brownnoise lowpass 1500 synth 0.22 sine amod "$f" \
    fade q 0.002 0.22 0.18 gain -4
  delay "popd$f" "pop$f" "$t"; parts+=("popd$f"); t=$(awk -v t=$t 'BEGIN{print t+0.18}')
done
t=0.55
for f in 523 659 784 1047; do
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/fan$f.wav" synth 0.28 pluck "$f" synth 0.28 triangle amod 7 15 \
    fade q 0.003 0.28 0.16
  delay "fand$f" "fan$f" "$t"; parts+=("fand$f"); t=$(awk -v t=$t 'BEGIN{print t+0.15}')
done
for f in 523 659 784 1047 1319; do
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/ch$f.wav" synth 1.3 pluck "$f" fade q 0.003 1.3 1.0 gain -4
  delay "chd$f" "ch$f" 1.15; parts+=("chd$f")
done
t=1.2
for f in 2093 2637 3136 2349 2794 3520; do
  tone "tw$f" 0.16 sine "$f" fade q 0.002 0.16 0.14 gain -16
  delay "twd$f" "tw$f" "$t"; parts+=("twd$f"); t=$(awk -v t=$t 'BEGIN{print t+0.13}')
done
mix celebrate_dry "${parts[@]}"
$SOX "$tmp/celebrate_dry.wav" "$tmp/celebrate_raw.wav" lowpass 5000 reverb 35 50 70 pad 0 0.1
finish celebrate celebrate_raw 0.003 0.5
# ---- find the differences ("Diff"): assets/Sound/Diff/ ------------------------------------------
out="$root/assets/Sound/Diff"
mkdir -p "$out"

# false: a soft springy "boi-oing" that wobbles down, to go with the tile's shake; never harsh
tone fb1 0.42 sine 392:247 tremolo 13 55 fade q 0.01 0.42 0.2 lowpass 2200
tone fb2 0.42 triangle 196:124 tremolo 13 40 fade q 0.01 0.42 0.2 lowpass 1200 gain -6
mix false_dry fb1 fb2
$SOX "$tmp/false_dry.wav" "$tmp/false_raw.wav" reverb 15 50 30
finish false false_raw 0.01 0.15

# celebrate: a rising fanfare (G4 C5 E5 G5 C6), a bright chord that rings, and a shower of chimes
t=0; parts=()
for f in 392 523 659 784 1047; do
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/cf$f.wav" synth 0.3 pluck "$f" synth 0.3 sine amod 7 12 fade q 0.003 0.3 0.18
  delay "cfd$f" "cf$f" "$t"; parts+=("cfd$f"); t=$(awk -v t=$t 'BEGIN{print t+0.11}')
done
for f in 523 659 784 1047 1319; do
  $SOX -n -r $RATE -c 1 -b 16 "$tmp/cc$f.wav" synth 1.3 pluck "$f" fade q 0.003 1.3 1.0 gain -4
  delay "ccd$f" "cc$f" 0.58; parts+=("ccd$f")
done
t=0.7
for f in 2093 2637 3136 2349 2794 3520 2093 3136; do
  tone "ch$f$t" 0.22 sine "$f" fade q 0.002 0.22 0.2 gain -15
  delay "chd$f$t" "ch$f$t" "$t"; parts+=("chd$f$t"); t=$(awk -v t=$t 'BEGIN{print t+0.09}')
done
mix celebrate_dry "${parts[@]}"
$SOX "$tmp/celebrate_dry.wav" "$tmp/celebrate_raw.wav" lowpass 5000 reverb 35 50 70 pad 0 0.15
finish celebrate celebrate_raw 0.003 0.4

# ---- the space-station puzzle: assets/Sound/Station -----------------------------------------
out="$root/assets/Sound/Station"
mkdir -p "$out"

# true: a bright "ding-ding" as a piece clicks into its slot
tone t1 0.16 sine 1319 fade q 0.003 0.16 0.12
tone t2 0.42 sine 1976 fade q 0.003 0.42 0.38
tone t2h 0.42 sine 3951 fade q 0.003 0.3 0.28 gain -16
mix t2m t2 t2h
delay t2d t2m 0.09
mix true_dry t1 t2d
$SOX "$tmp/true_dry.wav" "$tmp/true_raw.wav" pad 0 0.15 echo 0.8 0.6 70 0.3
finish true true_raw 0.003 0.15

# pick: a soft rising "bloop" as a piece is lifted
tone pk 0.13 sine 380:760 fade q 0.004 0.13 0.08
tone pkh 0.13 triangle 760:1520 fade q 0.004 0.1 0.08 gain -14
mix pick_raw pk pkh
finish pick pick_raw 0.004 0.05

# back: a gentle falling "boing" as a piece floats home
tone bk 0.32 sine 620:300 tremolo 18 40 fade q 0.01 0.32 0.2
finish back bk 0.01 0.12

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

# ---- the hub's rides: assets/Sound/Hub ------------------------------------------------------------
out="$root/assets/Sound/Hub"
mkdir -p "$out"
# rover: a little electric motor that hums up as the rover drives off, with two happy beeps (about 1 s)
tone rvm 1.0 sawtooth 110:220 lowpass 900 tremolo 24 30 gain -10
tone rvb1 0.09 sine 1175 fade q 0.003 0.09 0.05
tone rvb2 0.12 sine 1568 fade q 0.003 0.12 0.08
delay rvb2d rvb2 0.13
mix rvbeep rvb1 rvb2d
mix rover_raw rvm rvbeep
finish rover rover_raw 0.05 0.3
# seesaw: a soft wooden creak and a bump, as long as one rock of the plank (looped while it rocks)
$SOX -n -r $RATE -c 1 -b 16 "$tmp/sqk.wav" synth 0.35 brownnoise band 900 300 tremolo 32 70 fade q 0.05 0.35 0.2 gain -6
tone sbump 0.12 sine 120:70 fade q 0.003 0.12 0.1
delay sbumpd sbump 0.6
silence sgap 1.1
mix seesaw_raw sgap sqk sbumpd
finish seesaw seesaw_raw 0.02 0.05
