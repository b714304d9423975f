#!/usr/bin/env bash
# The window's frame rate beside bare raylib's, drawing the same picture of level 20, both uncapped, by default in
# turns under one Xvfb: prints each pair's rates from the median frame (steadier than the mean when other work on the machine
# stalls some frames) and the medians over the pairs and their ratio (ours / bare).
#   benchmarks/GlimmerDrift.BareRaylib/compare.sh [PAIRS (default 9)] [MSAA 0|4 (default 0)] [FRAMES (default 900)] [turns|together]
# "together" runs each pair at the same time, each under an Xvfb of its own, instead of in turns: on a machine that
# other work keeps busy the load then weighs on both alike (in turns, pairs measured there ranged from 0.4 to 2.7).
# Build first: dotnet build GlimmerDrift.sln -c Release
set -euo pipefail
cd "$(dirname "$0")/../.."
pairs=${1:-9} msaa=${2:-0} frames=${3:-900} mode=${4:-turns}
if [[ "$mode" != turns && "$mode" != together ]]; then
  echo "compare.sh: the fourth argument is turns or together, not '$mode'" >&2
  exit 2
fi
if [[ -z "${GD_COMPARE_INSIDE:-}" && "$mode" == together ]]; then
  export GD_COMPARE_INSIDE=1 # each run below opens its own Xvfb
elif [[ -z "${GD_COMPARE_INSIDE:-}" ]]; then
  GD_COMPARE_INSIDE=1 exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
bare=benchmarks/GlimmerDrift.BareRaylib/bin/Release/net10.0/bare-raylib
ours=src/GlimmerDrift.Desktop/bin/Release/net10.0/glimmer
data=$(mktemp -d) out=$(mktemp -d)
trap 'rm -rf "$data" "$out"' EXIT
display() { if [[ "$mode" == together ]]; then xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; else "$@"; fi; }
# A first run paints the art cache, so that every measured run starts warm.
display "$ours" --data-dir "$data" --level 20 --frames 2 >/dev/null 2>&1
b=() o=() q=()
bare_rate() { sed -n 's/^bare raylib: .* = \([0-9.]*\) frames\/s)$/\1/p'; }
ours_rate() { sed -n 's/.*frames at rest .* = \([0-9.]*\) frames\/s)$/\1/p'; }
for ((i = 1; i <= pairs; i++)); do
  if [[ "$mode" == together ]]; then
    display "$bare" --frames "$frames" --msaa "$msaa" >"$out/bare.txt" 2>&1 &
    display "$ours" --data-dir "$data" --level 20 --fps 0 --msaa "$msaa" --frames "$frames" >"$out/ours.txt" 2>&1
    wait
    rb=$(bare_rate <"$out/bare.txt") ro=$(ours_rate <"$out/ours.txt")
  else
    rb=$("$bare" --frames "$frames" --msaa "$msaa" | bare_rate)
    ro=$("$ours" --data-dir "$data" --level 20 --fps 0 --msaa "$msaa" --frames "$frames" 2>&1 | ours_rate)
  fi
  r=$(awk -v b="$rb" -v o="$ro" 'BEGIN { printf "%.3f", o / b }')
  echo "pair $i: bare $rb  ours $ro frames/s  ratio $r"
  b+=("$rb") o+=("$ro") q+=("$r")
done
median() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
mb=$(median "${b[@]}") mo=$(median "${o[@]}") mq=$(median "${q[@]}")
# The median of the pairs' ratios follows a load that changes during the run better than the ratio of the medians.
awk -v b="$mb" -v o="$mo" -v q="$mq" -v m="$msaa" -v w="$mode" 'BEGIN { printf "median: bare %.1f  ours %.1f frames/s  ratio of medians %.2f  median of pair ratios %.2f  (multisampling %s, %s)\n", b, o, o / b, q, m == 0 ? "off" : m "x", w == "together" ? "run together" : "in turns" }'
