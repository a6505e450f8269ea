#!/usr/bin/env bash
# Runs every test. The window tests need Xvfb and xdotool (and tesseract for the one check that reads the
# player id's letters off the screen), the backend tests a PostgreSQL server; they are
# installed here when possible, and the backend tests get a throwaway cluster (tools/with-postgres.sh).
set -euo pipefail
cd "$(dirname "$0")"
missing=()
command -v Xvfb >/dev/null && command -v xdotool >/dev/null || missing+=(xvfb xdotool libgl1-mesa-dri)
command -v tesseract >/dev/null || missing+=(tesseract-ocr)
ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || missing+=(postgresql)
if [ "${#missing[@]}" -gt 0 ]; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
        apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
    else
        echo "test.sh: missing ${missing[*]}; the window or PostgreSQL tests will report that and fail" >&2
    fi
fi
dotnet build MergeNest.slnx -c Release -warnaserror
log=$(mktemp)
status=0
run_tests=(dotnet test MergeNest.slnx -c Release --no-build)
if [ -z "${MERGENEST_TEST_PG:-}" ] && ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1; then
    run_tests=(tools/with-postgres.sh --fast "${run_tests[@]}")
fi
"${run_tests[@]}" 2>&1 | tee "$log" || status=$?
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
