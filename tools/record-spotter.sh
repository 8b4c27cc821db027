#!/usr/bin/env bash
# Records the spotter's two radio calls into assets/sounds/ as mono 16-bit PCM WAV at 22050 Hz.
# Run by hand when a line changes; the build embeds the committed files and never runs this.
# Needs espeak-ng and sox (Debian/Ubuntu: apt-get install -y espeak-ng sox).
set -euo pipefail
cd "$(dirname "$0")/.."

out=assets/sounds
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# name|words
lines=(
  "spotter-get-ready|Alright, get ready. Green flag coming up."
  "spotter-green-flag|Green, green, green! Go, go, go!"
)

for entry in "${lines[@]}"; do
  name=${entry%%|*}
  words=${entry#*|}
  # A quick, low American voice, as a spotter calling over the radio.
  espeak-ng -v en-us+m3 -s 180 -p 35 -a 100 -w "$work/$name.raw.wav" "$words"
  # Leading and trailing silence cut (a pass of its own, since the fades need the cut length).
  sox "$work/$name.raw.wav" "$work/$name.cut.wav" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse
  # Short fades so the cuts do not click, the radio band (300 Hz to 3.4 kHz), a little drive and
  # compression, a breath of silence either side, peaks at -1 dBFS.
  sox "$work/$name.cut.wav" -r 22050 -c 1 -b 16 "$out/$name.wav" \
    fade 0.01 -0 0.04 gain -6 highpass 300 lowpass 3400 overdrive 6 \
    compand 0.01,0.2 -60,-60,-30,-15,0,-6 -5 -90 0.02 pad 0.05 0.1 norm -1
  echo "$out/$name.wav: $(stat -c %s "$out/$name.wav") bytes, $(soxi -D "$out/$name.wav") s"
done
