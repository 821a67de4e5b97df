#!/usr/bin/env bash
# Saves one picture of every look view into DIR (default ./views): views.sh DIR [view ...]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
dir="${1:-views}"; shift || true
mkdir -p "$dir"
views=("$@")
if [ ${#views[@]} -eq 0 ]; then
  views=(view-home view-shore view-forest view-cave view-wolf-side view-wolf-back view-bear view-eagle view-night view-swim view-grass)
fi
dotnet build "$here" -c Release -v q >/dev/null
for v in "${views[@]}"; do
  # Weather views play on until the sky has clouded over (and the snow has settled).
  case "$v" in view-snow) secs=45 ;; view-rain*|view-storm|view-clear-noon) secs=12 ;; *) secs=4 ;; esac
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$here/bin/Release/net10.0/Howlwood.RenderFixture.dll" "$v" \
    --data-dir "$(mktemp -d)" --quality high --screenshot "$(cd "$dir" && pwd)/$v.png" --after-seconds "$secs" || echo "failed: $v" >&2
done
