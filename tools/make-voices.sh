#!/usr/bin/env bash
# Renders every line of tools/voices.tsv with espeak-ng, English and Mandarin, and writes
#   assets/Voice/en/<path>.ogg   and   assets/Voice/zh/<path>.ogg
# (the game looks for Voice/<lang>/<path> first, then for <path>).
#
# Usage: tools/make-voices.sh [ID...]     (no ID: every line; needs espeak-ng, sox, libsox-fmt-all)
# Repeatable: the same table gives the same files.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
table="$here/voices.tsv"
tmp="$(mktemp -d)"; trap 'rm -rf "$tmp"' EXIT

# A friendly, clear voice: a little higher and slower than the default, small gaps between words.
EN_VOICE=(-v en-us+f3 -p 62 -s 140 -g 3 -a 120)
# The Mandarin voice reads pinyin with tone numbers (the table's fifth column).
ZH_VOICE=(-v cmn-latn-pinyin+f3 -p 58 -s 150 -g 2 -a 120)
LEAD=0.15    # seconds of silence before the voice
TAIL=0.20    # and after it

# render LANG PATH TEXT VOICE-ARGS...
render() { local lang=$1 path=$2 text=$3; shift 3
  local out="$root/assets/Voice/$lang/$path.ogg"
  mkdir -p "$(dirname "$out")"
  espeak-ng "$@" -w "$tmp/raw.wav" -- "$text"
  # trim espeak's own leading/trailing silence, then our fixed margins, a gentle band and fades,
  # and a common peak level
  sox -R -V1 "$tmp/raw.wav" "$tmp/clean.wav" silence 1 0.02 0.3% reverse silence 1 0.02 0.3% reverse \
    highpass 90 lowpass 7500 treble -2 norm -2
  sox -R -V1 "$tmp/clean.wav" -C 3 "$out" fade q 0.01 -0 0.04 pad "$LEAD" "$TAIL"
  printf '%-3s %-28s %5.2fs %6d bytes  %s\n' "$lang" "$path" "$(soxi -D "$out")" "$(stat -c %s "$out")" "$text"
}

want=" $* "
while IFS=$'\t' read -r id path en zh pinyin; do
  case "$id" in ''|'#'*|id) continue ;; esac
  if [ $# -gt 0 ] && [[ "$want" != *" $id "* ]]; then continue; fi
  [ -n "$pinyin" ] || { echo "voices.tsv: $id has no pinyin" >&2; exit 1; }
  render en "$path" "$en" "${EN_VOICE[@]}"
  render zh "$path" "$pinyin" "${ZH_VOICE[@]}"
done < "$table"
