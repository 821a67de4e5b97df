#!/usr/bin/env bash
# Makes the recorded sessions under tests/Recordings again with this build: run it when a change meant to
# change gameplay moved their fingerprints (the golden recording test says so), then commit the new files.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build Howlwood.sln -c Release --nologo -v q
HOWLWOOD_RERECORD=1 dotnet test tests/Howlwood.Desktop.Tests -c Release --no-build --nologo \
  --filter "FullyQualifiedName~GoldenRecordingTests"
ls -l tests/Recordings/*.howlrec
