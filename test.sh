#!/usr/bin/env bash
# Runs every test. The window tests need Xvfb and xdotool; they are installed here when possible.
set -euo pipefail
cd "$(dirname "$0")"
if ! command -v Xvfb >/dev/null || ! command -v xdotool >/dev/null; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
        apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xdotool libgl1-mesa-dri >/dev/null
    else
        echo "test.sh: Xvfb and xdotool are missing; the window tests will report that and fail" >&2
    fi
fi
dotnet build MergeNest.slnx -c Release -warnaserror
log=$(mktemp)
status=0
dotnet test MergeNest.slnx -c Release --no-build 2>&1 | tee "$log" || status=$?
# One closing line over every test project.
awk '/^(Passed|Failed)!/ {
        for (i = 1; i <= NF; i++) {
            if ($i == "Failed:") failed += $(i + 1) + 0
            if ($i == "Passed:") passed += $(i + 1) + 0
            if ($i == "Skipped:") skipped += $(i + 1) + 0
        }
     }
     END { printf "tests: %d passed, %d failed, %d skipped\n", passed, failed, skipped }' "$log"
rm -f "$log"
exit "$status"
