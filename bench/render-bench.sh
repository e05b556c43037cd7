#!/usr/bin/env bash
# Render benchmarks under Xvfb at 1080 x 1920: frame rate against a bare raylib loop, and time to
# the first frame against a bare raylib window. Usage: bench/render-bench.sh [extra BenchmarkDotNet args]
set -euo pipefail
cd "$(dirname "$0")/.."
run=(dotnet run -c Release --project bench/PartRush.Bench -- --filter '*Render*' "$@")
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1080x1920x24" "${run[@]}"; fi
