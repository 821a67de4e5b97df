#!/usr/bin/env bash
# Builds self-contained release archives of the game into dist/ (or --out DIR):
#   howlwood-VERSION-linux-x64.tar.gz, howlwood-VERSION-osx-x64.tar.gz, howlwood-VERSION-osx-arm64.tar.gz,
#   howlwood-VERSION-win-x64.zip
# usage: scripts/package.sh [--out DIR] [RID ...]      (default: all four)
# Each holds the game (trimmed where safe, ReadyToRun), a README for players and the bundled libraries'
# licences; Linux adds a start script, a desktop entry and the icon; macOS is an .app bundle with the icon;
# the Windows executable carries the icon.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$(realpath -m "$2"); shift 2 ;;
    --out=*) out=$(realpath -m "${1#--out=}"); shift ;;
    -h|--help) sed -n '2,9p' "$0"; exit 0 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "package.sh: unknown argument \"$1\" (RIDs: linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || { echo "package.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
command -v dotnet >/dev/null || { echo "package.sh: dotnet not found: install the .NET 10 SDK" >&2; exit 1; }
nuget="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
font=/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf
mkdir -p "$out"
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

publish() { # rid dir
  dotnet publish src/Howlwood.Desktop -c Release -r "$1" --self-contained --nologo -v q \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial \
    -p:DebugType=none -p:DebugSymbols=false -o "$2" >"$stage/publish-$1.log" 2>&1 \
    || { cat "$stage/publish-$1.log" >&2; echo "package.sh: publish for $1 failed" >&2; exit 1; }
  if [ -f "$font" ]; then
    mkdir -p "$2/fonts" && cp "$font" "$2/fonts/DejaVuSans.ttf"
  else
    echo "package.sh: $font not found (Debian: fonts-dejavu-core); the $1 build falls back to the built-in font" >&2
  fi
}

first() { for f in "$@"; do [ -f "$f" ] && { echo "$f"; return; }; done; }

licences() { # rid dir
  local d="$2/LICENSES"
  mkdir -p "$d"
  cp packaging/THIRD-PARTY.txt packaging/MIT.txt packaging/zlib.txt "$d/"
  local f
  f=$(first "$nuget"/microsoft.netcore.app.runtime."$1"/*/LICENSE.TXT); [ -n "$f" ] && cp "$f" "$d/dotnet-LICENSE.txt"
  f=$(first "$nuget"/microsoft.netcore.app.runtime."$1"/*/THIRD-PARTY-NOTICES.TXT); [ -n "$f" ] && cp "$f" "$d/dotnet-THIRD-PARTY-NOTICES.txt"
  f=$(first "$nuget"/sqlite/*/LICENSE.txt); if [ -n "$f" ]; then cp "$f" "$d/sqlite.txt"; else echo "SQLite is in the public domain: https://sqlite.org/copyright.html" >"$d/sqlite.txt"; fi
  if [ -f /usr/share/common-licenses/Apache-2.0 ]; then cp /usr/share/common-licenses/Apache-2.0 "$d/Apache-2.0.txt"
  else echo "SQLitePCLRaw is licensed under the Apache License 2.0: https://www.apache.org/licenses/LICENSE-2.0" >"$d/Apache-2.0.txt"; fi
  if [ -f /usr/share/doc/fonts-dejavu-core/copyright ]; then cp /usr/share/doc/fonts-dejavu-core/copyright "$d/dejavu-fonts.txt"; fi
}

readme() { sed "s/@VERSION@/$version/g" packaging/README-player.txt >"$1/README.txt"; }

for rid in "${rids[@]}"; do
  name="howlwood-$version-$rid"
  top="$stage/$name"
  rm -rf "$top"; mkdir -p "$top"
  echo "package.sh: building $name"
  case "$rid" in
    linux-x64)
      publish "$rid" "$top/game"
      install -m 755 packaging/howlwood.sh "$top/howlwood"
      install -m 755 packaging/install-desktop-entry.sh "$top/install-desktop-entry.sh"
      cp packaging/howlwood.desktop packaging/howlwood.png "$top/"
      ;;
    osx-*)
      app="$top/Howlwood.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      publish "$rid" "$app/MacOS"
      sed "s/@VERSION@/$version/g" packaging/Info.plist >"$app/Info.plist"
      cp packaging/howlwood.icns "$app/Resources/"
      ;;
    win-x64)
      publish "$rid" "$top"
      ;;
  esac
  readme "$top"
  licences "$rid" "$top"
  if [ "$rid" = win-x64 ]; then
    rm -f "$out/$name.zip"
    (cd "$stage" && zip -qr -X "$out/$name.zip" "$name")
    echo "package.sh: $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
  else
    tar -C "$stage" --owner=0 --group=0 --sort=name -czf "$out/$name.tar.gz" "$name"
    echo "package.sh: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"
  fi
done
