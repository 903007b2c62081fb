#!/usr/bin/env bash
# CI's look at the downloads: the Linux build is published and started directly (no dotnet on
# the way) under Xvfb, and its screenshot must show the menu; the Windows
# build is published and its folder must hold the executable, the native raylib and the assets.
set -euo pipefail
cd "$(dirname "$0")/../.."

tools/package/package.sh --no-zip linux-x64 win-x64
version=$(dotnet msbuild launcher/Karvelon.Launcher.csproj -getProperty:Version -nologo)
linux="dist/Karvelon-$version-linux-x64"
win="dist/Karvelon-$version-win-x64"
fail() { echo "package check: $*" >&2; exit 1; }

shot="dist/published-menu.png"
data=$(mktemp -d)
rm -f "$shot"
xvfb-run -a -s "-screen 0 1280x800x24" \
  env -u DOTNET_ROOT -u DOTNET_HOST_PATH KARVELON_DATA_DIR="$data" \
  "$linux/Karvelon" --screenshot "$shot" --frames 30 >"$data/stderr.txt" 2>&1 \
  || { grep -v '^ALSA' "$data/stderr.txt" | tail -n 5 >&2; tail -n 5 "$data/karvelon.log" >&2
       fail "the published Linux build did not run"; }
[ -s "$shot" ] || fail "the published Linux build wrote no screenshot"
read -r w h colours < <(identify -format "%w %h %k\n" "$shot")
[ "$w" -ge 640 ] && [ "$h" -ge 400 ] || fail "screenshot is ${w}x${h}"
# The menu's painted backdrop, emblem and icons have tens of thousands of colours; a blank or
# text-only window has a handful.
[ "$colours" -ge 2000 ] || fail "screenshot has only $colours colours: the menu was not drawn"
grep -q "Karvelon $version" <("$linux/Karvelon" --help) || fail "--help does not give the version"
# Self-contained: the runtime travels in the folder instead of being looked for on the machine.
grep -q '"includedFrameworks"' "$linux/Karvelon.runtimeconfig.json" || fail "the Linux build is not self-contained"

for f in Karvelon.exe raylib.dll Raylib-cs.dll Karvelon.ContentTool.exe LICENSE.txt \
         assets/fonts/DejaVuSans.ttf assets/resources/data.json assets/pictures/ui/background.png assets/icon/karvelon.png; do
  [ -s "$win/$f" ] || fail "the Windows build lacks $f"
done
echo "package check: Linux build ran and drew the menu (${w}x${h}, $colours colours); Windows build complete"
