#!/usr/bin/env bash
# Usage: measure.sh BEFORE_DIR AFTER_DIR OUT_DIR  (both built in Release: src/Outbreak.Desktop and bench/Outbreak.Bench)
set -u
b=$1; a=$2; out=$3; mkdir -p "$out"
exe() { echo "$1/src/Outbreak.Desktop/bin/Release/net10.0/Outbreak"; }
export DISPLAY=${DISPLAY:-:77}
{
echo "## headless 3600 s seed 7"
for round in 1 2 3; do for side in before after; do
  dir=$b; [ $side = after ] && dir=$a
  echo "round $round $side load $(cut -d' ' -f1 /proc/loadavg)"
  /usr/bin/time -f "time %e s wall %U user %S sys" "$(exe $dir)" --headless --seconds 3600 --seed 7 --data-dir "$(mktemp -d)" 2>&1 | grep -E 'Simulated|^time'
done; done
} > "$out/headless.txt" 2>&1
{
for w in 1280x720 1920x1080; do for round in 1 2 3; do for side in before after; do
  dir=$b; [ $side = after ] && dir=$a
  echo "== bench $w round $round $side load $(cut -d' ' -f1 /proc/loadavg)"
  timeout 300 "$(exe $dir)" --bench --windowed $w --data-dir "$(mktemp -d)" 2>&1 | tail -9
done; done; done
for w in 1280x720 1920x1080; do for round in 1 2 3; do for side in before after; do
  dir=$b; [ $side = after ] && dir=$a
  echo "== bare $w round $round $side load $(cut -d' ' -f1 /proc/loadavg)"
  timeout 300 "$(exe $dir)" --bench --bare --windowed $w --data-dir "$(mktemp -d)" 2>&1 | tail -10
done; done; done
} > "$out/bench.txt" 2>&1
{
for round in 1 2; do for side in before after; do
  dir=$b; [ $side = after ] && dir=$a
  echo "== steps round $round $side load $(cut -d' ' -f1 /proc/loadavg)"
  dotnet "$dir/bench/Outbreak.Bench/bin/Release/net10.0/Outbreak.Bench.dll" steps 3600 2>&1 | tail -30
done; done
} > "$out/steps.txt" 2>&1
echo done
