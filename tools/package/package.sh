#!/usr/bin/env bash
# Builds the self-contained downloads: one folder per system with the game, the content tool,
# the assets, the native raylib and the licences, each zipped under dist/ with the version in
# its name.
#
#   tools/package/package.sh                  all four systems, zipped
#   tools/package/package.sh linux-x64        only these systems
#   tools/package/package.sh --no-zip RID...  folders only (what CI checks)
#
# Prints one line per system: its folder and its size.
set -euo pipefail
cd "$(dirname "$0")/../.."

zip=1
rids=()
for a in "$@"; do
  case "$a" in
    --no-zip) zip=0 ;;
    linux-x64|win-x64|osx-arm64|osx-x64) rids+=("$a") ;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "package: unknown system or option '$a' (linux-x64, win-x64, osx-arm64, osx-x64, --no-zip)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64 osx-x64)

version=$(dotnet msbuild launcher/Karvelon.Launcher.csproj -getProperty:Version -nologo)
[ -n "$version" ] || { echo "package: no version found in Directory.Build.props" >&2; exit 1; }

for rid in "${rids[@]}"; do
  name="Karvelon-$version-$rid"
  out="dist/$name"
  rm -rf "$out" "dist/$name.zip"
  # The content tool (export and import of a teacher's questions) goes beside the game. It is
  # published first, without ready-to-run (a command-line tool gains nothing from it, and it would
  # triple the workbook library); the game then lays its ready-to-run assemblies over the shared ones.
  dotnet publish tools/content/Karvelon.ContentTool.csproj -c Release -r "$rid" --self-contained \
    -o "$out" -nologo -v quiet
  dotnet publish launcher/Karvelon.Launcher.csproj -p:PublishProfile="$rid" -o "$out" -nologo -v quiet
  cp tools/package/LICENSE.txt README.md "$out/"
  mkdir -p "$out/licences"
  cp assets/fonts/LICENSE-DejaVu.txt tools/art/svg/LICENSE-OpenMoji.md tools/art/svg/CREDITS.md "$out/licences/"
  if [ "$rid" = linux-x64 ]; then
    cp tools/package/linux/karvelon.desktop tools/package/linux/install-menu-entry.sh "$out/"
    cp assets/icon/karvelon.png "$out/karvelon.png"
    chmod +x "$out/install-menu-entry.sh" "$out/Karvelon"
  fi
  if [ $zip -eq 1 ]; then
    command -v zip >/dev/null || { echo "package: 'zip' is needed (apt-get install zip)" >&2; exit 1; }
    (cd dist && zip -qr -9 "$name.zip" "$name")
    echo "$out.zip $(du -sh "dist/$name.zip" | cut -f1) (folder $(du -sh "$out" | cut -f1))"
  else
    echo "$out $(du -sh "$out" | cut -f1)"
  fi
done
