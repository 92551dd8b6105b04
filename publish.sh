#!/usr/bin/env bash
# The player's builds, self-contained (nothing to install, no .NET), into publish/<platform>/:
#   linux-x64  native code compiled ahead of time: one program, `wreckyard`, beside raylib, with the desktop
#              entry and the icons;
#   win-x64    ready-to-run (precompiled, the runtime inside): Wreckyard.exe and its libraries;
#   osx-arm64  ready-to-run, as the application Wreckyard.app.
# Native code can only be compiled for the system the build runs on, so Windows and macOS get ready-to-run
# from Linux. Give platforms to build only those: ./publish.sh linux-x64
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Wreckyard/Wreckyard.csproj)

for rid in "${platforms[@]}"; do
  out=publish/$rid
  rm -rf "$out"
  host=$(uname -s)
  native=false
  case "$rid:$host" in
    linux-*:Linux | win-*:MINGW* | win-*:MSYS* | osx-*:Darwin) native=true ;;
  esac
  if $native; then
    kind=(-p:PublishAot=true)
  else
    kind=(-p:PublishAot=false -p:PublishReadyToRun=true -p:PublishTrimmed=true --self-contained)
  fi
  echo "== $rid ($([ "$native" = true ] && echo native || echo ready-to-run))"
  dotnet publish src/Wreckyard -c Release -r "$rid" "${kind[@]}" -p:DebugType=none -p:StripSymbols=true -o "$out" -v quiet -nologo
  rm -f "$out"/*.pdb "$out"/*.dbg
  cp assets/fonts/LICENSE-DejaVu.txt "$out/"
  case "$rid" in
    linux-*)
      [ -f "$out/Wreckyard" ] && mv "$out/Wreckyard" "$out/wreckyard"
      cp assets/desktop/wreckyard.desktop "$out/"
      for size in 16 24 32 48 64 128 256 512; do
        mkdir -p "$out/icons/hicolor/${size}x${size}/apps"
        cp "assets/icons/wreckyard-$size.png" "$out/icons/hicolor/${size}x${size}/apps/wreckyard.png"
      done
      ;;
    osx-*)
      # An application bundle: the program and its libraries in Contents/MacOS, the icon in Resources.
      app="$out/Wreckyard.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      find "$out" -maxdepth 1 -type f -exec mv {} "$app/MacOS/" \;
      cp assets/icons/wreckyard.icns "$app/Resources/"
      sed "s/@VERSION@/$version/" assets/desktop/Info.plist > "$app/Info.plist"
      ;;
  esac
  du -sh "$out" | awk -v rid="$rid" '{print rid ": " $1}'
done
