#!/usr/bin/env bash
# Runs every test. Installs what the window tests need (Xvfb) when it is missing and we may install.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing xvfb for the window tests"
    (apt-get update >/dev/null 2>&1 && apt-get install -y xvfb xauth >/dev/null 2>&1) \
      || echo "could not install xvfb; the window tests will be skipped"
  else
    echo "xvfb-run not found; the window tests will be skipped (install the xvfb and xauth packages to run them)"
  fi
fi
# The package test zips the Windows archive and lists it.
if ! command -v zip >/dev/null 2>&1 || ! command -v unzip >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing zip and unzip for the package test"
    (apt-get update >/dev/null 2>&1 && apt-get install -y zip unzip >/dev/null 2>&1) || echo "could not install zip and unzip"
  fi
fi
if ! command -v dotnet >/dev/null 2>&1; then
  echo "dotnet not found: install the .NET 10 SDK (https://dotnet.microsoft.com/download)" >&2
  exit 1
fi
dotnet test Howlwood.sln -c Release --nologo "$@"
# The release archives: built, their file lists checked, the Linux one run with no .NET on the PATH.
# Skipped when the call narrows the tests (arguments given), so a filtered run stays quick.
if [ $# -eq 0 ]; then
  bash scripts/test-package.sh
fi
