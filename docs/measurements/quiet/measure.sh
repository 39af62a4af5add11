#!/usr/bin/env bash
set -u
b=/work/base; a=/work/final; out=/work/notes/final2; mkdir -p $out
exe() { echo "$1/src/Outbreak.Desktop/bin/Release/net10.0/Outbreak"; }
export DISPLAY=:78
{
for round in 1 2 3; do for side in before after; do
  dir=$b; [ $side = after ] && dir=$a
  echo "round $round $side load $(cut -d' ' -f1 /proc/loadavg)"
  /usr/bin/time -f "time %e s wall %U user %S sys" "$(exe $dir)" --headless --seconds 3600 --seed 7 --data-dir "$(mktemp -d)" 2>&1 | grep -E 'Simulated|^time'
done; done
} > $out/headless.txt 2>&1
{
for w in 1920x1080 1280x720; do for round in 1 2 3; do for side in before after; do
  dir=$b; [ $side = after ] && dir=$a
  echo "== bench $w round $round $side load $(cut -d' ' -f1 /proc/loadavg)"
  timeout 300 "$(exe $dir)" --bench --windowed $w --data-dir "$(mktemp -d)" 2>&1 | tail -13
done; done; done
for w in 1920x1080 1280x720; do for round in 1 2; do for side in before after; do
  dir=$b; [ $side = after ] && dir=$a
  echo "== bare $w round $round $side load $(cut -d' ' -f1 /proc/loadavg)"
  timeout 300 "$(exe $dir)" --bench --bare --windowed $w --data-dir "$(mktemp -d)" 2>&1 | tail -14
done; done; done
} > $out/bench.txt 2>&1
echo done
