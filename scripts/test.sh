#!/usr/bin/env bash
# Runs every test. Installs what the window test needs (Xvfb) when it is missing and we may install.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing xvfb for the window test"
    (apt-get install -y xvfb xauth >/dev/null 2>&1 || (apt-get update >/dev/null 2>&1 && apt-get install -y xvfb xauth >/dev/null 2>&1)) || echo "could not install xvfb; the window test will be skipped"
  else
    echo "xvfb-run not found; the window test will be skipped (install the xvfb package to run it)"
  fi
fi
dotnet test Howlwood.sln -c Release --nologo "$@"
