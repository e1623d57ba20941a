#!/usr/bin/env bash
# Builds the player's archives: a self-contained single-file game per platform with its content
# beside it (on macOS both inside Boothway.app), the README and the licence notes, packed as
# boothway-VERSION-PLATFORM.tar.gz (Linux, macOS) or .zip (Windows) under artifacts/release/.
# With no platform named, all four are built.
#   tools/Release/release.sh [linux-x64] [win-x64] [osx-x64] [osx-arm64]
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$(pwd)
project=src/Desktop/Boothway.Desktop.csproj
out=${RELEASE_OUT:-$root/artifacts/release}

version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
raylib_version=$(sed -n 's/.*Include="Raylib-cs" Version="\([^"]*\)".*/\1/p' "$project")
platforms=("$@")
[ ${#platforms[@]} -eq 0 ] && platforms=(linux-x64 win-x64 osx-x64 osx-arm64)

# A release brings its saves to the corpus, so every later version is held to reading them.
if [ ! -d "tests/SaveCorpus/$version" ]; then
  echo "release: tests/SaveCorpus/$version is missing; add this version's saves with dotnet run --project tools/SaveCorpus -- tests/SaveCorpus and commit them" >&2
  exit 2
fi

# The game uses no web framework: without this every publish fetches the web runtime packs too.
lean=-p:DisableTransitiveFrameworkReferenceDownloads=true

# Every platform is checked before anything is built: a window needs raylib's native library.
dotnet restore "$project" "$lean" -nologo -v quiet >/dev/null
packages=$(dotnet msbuild "$project" -getProperty:NuGetPackageRoot -nologo)
for rid in "${platforms[@]}"; do
  native="$packages/raylib-cs/$raylib_version/runtimes/$rid/native"
  if [ -z "$(ls -A "$native" 2>/dev/null)" ]; then
    echo "release: Raylib-cs $raylib_version carries no native raylib library for $rid, so the game could not open a window there; not built" >&2
    exit 2
  fi
done

# The .NET licence and notices shipped are the runtime pack's that is compiled into the game.
runtime_version=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion -nologo)
mkdir -p "$out"
for rid in "${platforms[@]}"; do
  name="boothway-$version-$rid"
  stage="$out/stage/$name"
  rm -rf "$stage"
  echo "release: building $name"
  dotnet publish "$project" -c Release -r "$rid" --self-contained -p:PublishSingleFile=true "$lean" \
    -p:DebugType=None -p:DebugSymbols=false -nologo -v quiet -o "$stage" >/dev/null
  runtime_pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
  if [ ! -f "$runtime_pack/LICENSE.TXT" ]; then
    echo "release: the .NET runtime pack $runtime_version for $rid is not in $packages, so its licence cannot be shipped; not built" >&2
    exit 1
  fi
  cp README.md "$stage/README.md"
  cp tools/Release/THIRD-PARTY-NOTICES.md "$stage/"
  mkdir -p "$stage/licences"
  cp "$runtime_pack/LICENSE.TXT" "$stage/licences/dotnet-LICENSE.txt"
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$stage/licences/dotnet-ThirdPartyNotices.txt"
  chmod 644 "$stage/licences/"*
  case "$rid" in
    linux-*)
      cp tools/Release/boothway.desktop tools/Release/install-desktop-entry.sh "$stage/"
      mkdir -p "$stage/icons"
      cp tools/Release/Icons/boothway-*.png "$stage/icons/"
      ;;
    osx-*)
      # A bundle: code in Contents/MacOS (which signing seals as code), content and icon in
      # Contents/Resources, where the game looks for them when it runs from Contents/MacOS.
      # The oldest system is the window library's: its macOS builds name 15.0, the runtime 12.0.
      app="$stage/Boothway.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      mv "$stage/boothway" "$stage"/*.dylib "$app/MacOS/"
      mv "$stage/content" "$app/Resources/content"
      cp tools/Release/Icons/boothway.icns "$app/Resources/"
      plist=$(<tools/Release/Info.plist)
      printf '%s\n' "${plist//@VERSION@/$version}" > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      ;;
  esac
  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  case "$rid" in
    win-*) (cd "$out/stage" && zip -qr -X "$out/$name.zip" "$name") ;;
    *) tar -C "$out/stage" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name" ;;
  esac
done
rm -rf "$out/stage"
# Sizes in MiB (2^20 bytes), as the README's table gives them.
for rid in "${platforms[@]}"; do
  ls -l "$out"/boothway-"$version"-"$rid".* | awk '{ printf "release: %s %.1f MiB\n", $NF, $5 / 1048576 }'
done
