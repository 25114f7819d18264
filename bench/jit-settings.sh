#!/usr/bin/env bash
# Measures the runtime's JIT settings cold and warm, each on one pinned core:
# a headless 600 v 300 battle (first and second in one process), the simulator's 50 levels,
# and start-up to the first drawn frame (not pinned: the software renderer draws on every core;
# needs a display or xvfb-run around this script).
# Usage: bench/jit-settings.sh [CORE] [RUNS]
set -euo pipefail
core=${1:-7}
runs=${2:-3}
root=$(cd "$(dirname "$0")/.." && pwd)
# Inside the repository, where the program finds its content folder.
out="$root/bench/Phalanx.Bench/bin/jit-settings"
mkdir -p "$out"

dotnet publish -c Release "$root/bench/Phalanx.Bench" -o "$out/jit" >/dev/null
dotnet publish -c Release "$root/bench/Phalanx.Bench" -o "$out/r2r" -p:PublishReadyToRun=true -r linux-x64 --self-contained false >/dev/null

# "shipped" adds nothing to what the programs' runtimeconfig.json sets; the other rows set
# every knob they measure, the runtime's defaults included, except the last jit row: the shipped
# settings with loops compiled optimised at once (faster cold battles, slower start-up).
defaults="DOTNET_TieredCompilation=1 DOTNET_TieredPGO=1 DOTNET_TC_CallCountingDelayMs=100"
settings=(
  "jit|$defaults"
  "jit|DOTNET_TieredCompilation=1 DOTNET_TieredPGO=0 DOTNET_TC_CallCountingDelayMs=100"
  "jit|$defaults DOTNET_TC_QuickJitForLoops=0"
  "jit|$defaults DOTNET_TC_QuickJit=0"
  "jit|DOTNET_TieredCompilation=0"
  "jit|shipped"
  "jit|DOTNET_TC_QuickJitForLoops=0"
  "r2r|$defaults"
  "r2r|DOTNET_TieredCompilation=0"
  "r2r|shipped"
)
printf '%-4s %-55s %8s %8s %8s %8s\n' build settings cold warm levels/s start_s
for entry in "${settings[@]}"; do
  build=${entry%%|*}
  vars=${entry#*|}
  [ "$vars" = shipped ] && vars="DOTNET_SHIPPED=1"
  dir="$out/$build"
  for ((r = 0; r < runs; r++)); do
    lines=$(env $vars taskset -c "$core" dotnet "$dir/phalanx-bench.dll" battle --player 600 --opponent 300)
    cold=$(sed -n 1p <<<"$lines" | grep -o '"ratio":[0-9.]*' | cut -d: -f2)
    warm=$(sed -n 2p <<<"$lines" | grep -o '"ratio":[0-9.]*' | cut -d: -f2)
    sim=$(env $vars taskset -c "$core" dotnet "$dir/phalanx.dll" simulate --levels 50 --precision 0 2>/dev/null | tail -1)
    wall=$(grep -o '"wallSeconds":[0-9.]*' <<<"$sim" | cut -d: -f2)
    levels=$(awk -v w="$wall" 'BEGIN { printf "%.2f", 50 / w }')
    start=-
    if [ -n "${DISPLAY:-}" ]; then
      start=$(env $vars dotnet "$dir/phalanx.dll" screenshot --out "$out/shot.png" --data-dir "$out/data" 2>&1 \
        | grep -o 'First frame drawn [0-9.]*' | grep -o '[0-9.]*$' || echo -)
    fi
    printf '%-4s %-55s %8s %8s %8s %8s\n' "$build" "$vars" "$cold" "$warm" "$levels" "$start"
  done
done
