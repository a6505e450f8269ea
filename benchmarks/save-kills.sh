#!/usr/bin/env bash
# The save under fire: kills a saving process (SIGKILL) at random moments KILLS times (default 1000)
# and checks after each kill that the save loads and holds the last record reported saved; then
# measures how many saves a second one process completes with the game's own key rounds.
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-1000}
dotnet build tests/MergeNest.Desktop.Tests -c Release -warnaserror -v quiet -nologo
MERGENEST_SAVE_KILLS=$kills dotnet test tests/MergeNest.Desktop.Tests -c Release --no-build \
    --filter 'FullyQualifiedName~SaveKillTests' --logger 'console;verbosity=detailed' \
    | grep -E 'kills in|Passed |Failed |Error' || true

folder=$(mktemp -d)
trap 'rm -rf "$folder"' EXIT
program=tests/MergeNest.Desktop.Tests/bin/Release/net10.0/MergeNest.Desktop.dll
timeout 6 dotnet "$program" --save-stress "$folder" > "$folder/out" 2>/dev/null || true
saves=$(grep -c '^saved' "$folder/out" || true)
echo "save speed: $saves saves in 6 s of one process, about $((saves / 6)) a second, each flushed to disk twice" \
     "(records up to 60 KB; start-up and one key derivation included)"
