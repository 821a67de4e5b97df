#!/usr/bin/env bash
# Builds the release archives, checks that each carries its platform's native libraries, then unpacks the
# Linux one in a temporary directory and runs it with no .NET anywhere on the PATH and no DOTNET_ROOT:
# headless for 5 s (errors=0), and under Xvfb for a screenshot that must not be blank.
# usage: scripts/test-package.sh [RID ...]   (default: all four archives; linux-x64 is always run)
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "test-package: FAIL: $*" >&2; exit 1; }

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
case " ${rids[*]} " in *" linux-x64 "*) ;; *) rids+=(linux-x64) ;; esac
timeout 30m bash scripts/package.sh --out "$work/dist" "${rids[@]}"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)

has() { # listing file...
  local listing=$1; shift
  for f in "$@"; do grep -qx -- "$f" "$listing" || fail "$(basename "$listing" .list) lacks $f"; done
}
for rid in "${rids[@]}"; do
  n="howlwood-$version-$rid"
  case "$rid" in
    win-x64) unzip -Z1 "$work/dist/$n.zip" >"$work/$rid.list"
      has "$work/$rid.list" "$n/Howlwood.exe" "$n/raylib.dll" "$n/e_sqlite3.dll" "$n/README.txt" "$n/LICENSES/THIRD-PARTY.txt" ;;
    linux-x64) tar tzf "$work/dist/$n.tar.gz" >"$work/$rid.list"
      has "$work/$rid.list" "$n/howlwood" "$n/game/Howlwood" "$n/game/libraylib.so" "$n/game/libe_sqlite3.so" \
        "$n/howlwood.desktop" "$n/howlwood.png" "$n/README.txt" "$n/LICENSES/THIRD-PARTY.txt" ;;
    osx-*) tar tzf "$work/dist/$n.tar.gz" >"$work/$rid.list"
      c="$n/Howlwood.app/Contents"
      has "$work/$rid.list" "$c/Info.plist" "$c/MacOS/Howlwood" "$c/MacOS/libraylib.dylib" "$c/MacOS/libe_sqlite3.dylib" \
        "$c/Resources/howlwood.icns" "$n/README.txt" "$n/LICENSES/THIRD-PARTY.txt" ;;
  esac
  echo "test-package: $n lists its native libraries"
done

# A PATH with everything the start script and xvfb-run need, and no dotnet: directories that hold one are
# shadowed by a copy of their links without it.
mkdir -p "$work/shadow"
clean_path=""
IFS=: read -r -a dirs <<<"$PATH"
for d in "${dirs[@]}"; do
  [ -d "$d" ] || continue
  if [ -e "$d/dotnet" ]; then
    s="$work/shadow/$(echo "$d" | tr / _)"
    mkdir -p "$s"
    for f in "$d"/*; do [ "$(basename "$f")" = dotnet ] || ln -sf "$f" "$s/"; done
    d=$s
  fi
  clean_path="${clean_path:+$clean_path:}$d"
done
PATH="$clean_path" command -v dotnet >/dev/null && fail "dotnet is still on the cleaned PATH"

mkdir -p "$work/unpacked" "$work/home"
tar -C "$work/unpacked" -xzf "$work/dist/howlwood-$version-linux-x64.tar.gz"
game="$work/unpacked/howlwood-$version-linux-x64/howlwood"
run() { env -i HOME="$work/home" PATH="$clean_path" ${DISPLAY:+DISPLAY=$DISPLAY} "$@"; }

[ "$(run "$game" --version)" = "Howlwood $version" ] || fail "--version does not print \"Howlwood $version\""
out=$(run timeout 120 "$game" --headless --seconds 5 --data-dir "$work/data" 2>&1) || fail "headless run failed: $out"
echo "$out" | grep -q "errors=0" || fail "headless run had errors: $out"
echo "test-package: headless from the package: $(echo "$out" | grep summary)"

if command -v xvfb-run >/dev/null; then
  out=$(run timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" "$game" --screenshot "$work/shot.png" --after-seconds 2 --data-dir "$work/data" 2>&1) \
    || fail "windowed run failed: $out"
  [ -s "$work/shot.png" ] || fail "no screenshot: $out"
  if command -v python3 >/dev/null; then
    colours=$(python3 - "$work/shot.png" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], 'rb').read()
pos, idat, w, h = 8, b'', 0, 0
while pos < len(data):
    n, kind = struct.unpack('>I4s', data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b'IHDR':
        w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
        bpp = {2: 3, 6: 4}[ctype]
    elif kind == b'IDAT':
        idat += body
    pos += 12 + n
raw = zlib.decompress(idat)
stride = w * bpp
prev = bytearray(stride)
seen = set()
for y in range(h):
    f = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b = prev[i]
        c = prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    prev = line
    if y % 16 == 0:
        for x in range(0, w, 16):
            seen.add(bytes(line[x * bpp:x * bpp + 3]))
print(len(seen))
PY
)
    [ "$colours" -ge 16 ] || fail "the screenshot from the package is blank ($colours colours)"
    echo "test-package: windowed from the package: screenshot with $colours colours"
  fi
else
  echo "test-package: xvfb-run not found; the windowed check is skipped"
fi
echo "test-package: OK"
