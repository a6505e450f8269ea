#!/usr/bin/env bash
# Runs every test. The window tests need Xvfb and xdotool; they are installed here when possible.
set -euo pipefail
cd "$(dirname "$0")"
if ! command -v Xvfb >/dev/null || ! command -v xdotool >/dev/null; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
        apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xdotool x11-utils >/dev/null
    else
        echo "test.sh: Xvfb and xdotool are missing; the window tests will report that and fail" >&2
    fi
fi
dotnet build MergeNest.slnx -c Release -warnaserror
dotnet test MergeNest.slnx -c Release --no-build --logger "console;verbosity=normal"
