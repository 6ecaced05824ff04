#!/usr/bin/env bash
# Makes the two callers' voice clips: flite speaks each line, sox shapes it into a caller in a hall.
#   Northern: flite's Scottish "awb" voice, lowered, slowed, with a warm boomy hall.
#   Southern: flite's "rms" voice, lowered less, quicker, brighter, in a tighter room.
# The big calls ("one hundred and eighty", "game shot") are spoken in two parts so that the last word can be
# drawn out and lifted the way a darts caller sings it.
# Needs Debian's flite and sox (apt-get install flite sox). Run from the repository root:
#   bash tools/caller-voices/make-voices.sh [output folder]
# Writes 22.05 kHz 16-bit mono WAV files to assets/Sounds/Caller/{Northern,Southern}/.
set -euo pipefail
out=${1:-assets/Sounds/Caller}
work=$(mktemp -d /tmp/caller-voices.XXXXXX)
trap 'rm -rf "$work"' EXIT

# caller name, flite voice, pitch (cents), tempo, stretch of a held word, lift of a held word (cents),
# reverb (reverberance, room scale, pre-delay ms), equaliser
declare -A voice pitch tempo hold lift reverb eq
voice[Northern]=awb;  pitch[Northern]=-330; tempo[Northern]=0.88; hold[Northern]=1.9; lift[Northern]=260
reverb[Northern]="55 80 18";  eq[Northern]="bass +5 180 treble -2 4000"
voice[Southern]=rms;  pitch[Southern]=-140; tempo[Southern]=0.97; hold[Southern]=1.6; lift[Southern]=330
reverb[Southern]="35 45 8";   eq[Southern]="bass +2 220 treble +3 3200"

# clip name, the line (a "|" splits off the held last part)
lines=(
  "180|One hundred and|eighty!"
  "140|One hundred and|forty!"
  "120|One hundred and|twenty!"
  "100|One|hundred!"
  "bust|No|score!"
  "game_on|Game|on!"
  "best_of_order|Ladies and gentlemen, this match is the best of order. Throw for the bull."
  "intro_match|Ladies and gentlemen, on the oche tonight, a match for the|title!"
  "shot|Game|shot!"
  "set|Game shot, and the|set!"
  "match|Game shot, and the|match!"
)

speak() { # voice text file
  flite -voice "$1" -t "$2" -o "$3"
}

for caller in Northern Southern; do
  dir="$out/$caller"
  mkdir -p "$dir"
  for entry in "${lines[@]}"; do
    IFS='|' read -r name first held <<<"$entry"
    raw="$work/$caller-$name.wav"
    speak "${voice[$caller]}" "$first" "$work/a.wav"
    if [ -n "${held:-}" ]; then
      speak "${voice[$caller]}" "$held" "$work/b.wav"
      # the held word: slower, lifted, and a touch louder, as the caller leans into it
      sox "$work/b.wav" "$work/b2.wav" tempo -s "$(echo "1/${hold[$caller]}" | bc -l)" pitch "${lift[$caller]}" gain 2
      sox "$work/a.wav" "$work/b2.wav" "$raw" splice -q "$(soxi -D "$work/a.wav"),0.03"
    else
      cp "$work/a.wav" "$raw"
    fi
    # shape: lower and slower, equalised, compressed like a microphone voice, in the hall; trimmed and normalised
    sox "$raw" -r 22050 -b 16 -c 1 "$work/shaped.wav" \
      gain -6 highpass 90 pitch "${pitch[$caller]}" tempo -s "${tempo[$caller]}" ${eq[$caller]} \
      compand 0.02,0.25 -60,-60,-30,-14,-10,-6,0,-3 -4 \
      pad 0 0.6 reverb ${reverb[$caller]} \
      silence 1 0.01 -45d reverse silence 1 0.02 -50d reverse
    sox "$work/shaped.wav" "$dir/$name.wav" fade t 0.005 -0 0.08 norm -1
  done
done
echo "caller voices written to $out"

# The pressure-shot banners' heartbeat: a low "lub" and a softer "dub", 0.9 s apart from the next beat.
sounds=$(dirname "$out")
sox -n -r 22050 -b 16 -c 1 "$work/lub.wav" synth 0.11 sine 62:44 fade q 0.004 0.11 0.09 gain -2
sox -n -r 22050 -b 16 -c 1 "$work/dub.wav" synth 0.09 sine 70:50 fade q 0.004 0.09 0.07 gain -7
sox -n -r 22050 -b 16 -c 1 "$work/gap.wav" trim 0 0.1
sox "$work/lub.wav" "$work/gap.wav" "$work/dub.wav" "$sounds/heartbeat.wav" lowpass 400 reverb 20 30 0 norm -3
echo "heartbeat written to $sounds/heartbeat.wav"
