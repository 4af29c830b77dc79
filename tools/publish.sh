#!/usr/bin/env bash
# Builds the downloads players get: one archive per platform in artifacts/, named borvale-<version>-<rid>, and a
# SHA256SUMS file beside them.
#
#   tools/publish.sh [--deployment FILE] [--folder] [--out DIR] [RID...]
#
# RIDs: linux-x64, win-x64, osx-x64, osx-arm64 (default: all four). Each build is self-contained and a single file
# (the native libraries inside), the program named Borvale (Borvale.exe), the resources folder beside it.
#   --deployment FILE  puts FILE (a JSON object of names and text values) into the build as deployment.json
#   --folder           the plain folder build instead of the single file (wine runs only that one)
#   --out DIR          where the archives go (default: artifacts/)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
project="$root/src/Borvale.Desktop/Borvale.Desktop.csproj"
icons="$root/assets/Icons"
out="$root/artifacts"
deployment=""
single_file=true
rids=()

usage() {
  sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//' >&2
  exit "${1:-2}"
}

while [ $# -gt 0 ]; do
  case "$1" in
    --deployment) [ $# -ge 2 ] || usage; deployment="$(realpath "$2")"; shift 2 ;;
    --deployment=*) deployment="$(realpath "${1#*=}")"; shift ;;
    --folder) single_file=false; shift ;;
    --out) [ $# -ge 2 ] || usage; out="$(realpath -m "$2")"; shift 2 ;;
    --out=*) out="$(realpath -m "${1#*=}")"; shift ;;
    -h|--help) usage 0 ;;
    -*) echo "publish.sh: unknown option '$1'" >&2; usage ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "publish.sh: no download is made for '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

if [ -n "$deployment" ]; then
  # Refused here rather than at the player's first start: the game reads only an object of text values.
  if ! jq -e 'type == "object" and all(.[]; type == "string")' "$deployment" >/dev/null 2>&1; then
    echo "publish.sh: '$deployment' is not a JSON object of names and text values" >&2
    exit 2
  fi
fi

version="$(dotnet msbuild "$project" -getProperty:Version -nologo)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# Copies the build in $1 to the folder $2, without debug symbols and documentation files, with the deployment file.
install_build() {
  mkdir -p "$2"
  cp -a "$1/." "$2/"
  find "$2" -maxdepth 1 \( -name '*.pdb' -o -name '*.xml' \) -delete
  if [ -n "$deployment" ]; then
    install -m 644 "$deployment" "$2/deployment.json"
  fi
}

linux_package() {
  local stage="$1/borvale" name="$2"
  install_build "$1/build" "$stage"
  install -m 644 "$root/LICENSE" "$stage/LICENSE"
  for png in "$icons"/borvale-*.png; do
    local size; size="$(basename "$png" .png)"; size="${size#borvale-}"
    install -D -m 644 "$png" "$stage/icons/hicolor/${size}x${size}/apps/borvale.png"
  done
  cat >"$stage/borvale.desktop" <<'EOF'
[Desktop Entry]
Type=Application
Name=Borvale
Exec=Borvale
Icon=borvale
Terminal=false
Categories=Game;Simulation;
StartupWMClass=Borvale
EOF
  cat >"$stage/INSTALL" <<'EOF'
Borvale for Linux (x86-64)

Start the game from this folder:  ./Borvale
It needs X11 or Wayland with OpenGL 3.3 (Mesa will do) and ALSA for sound; nothing else.

To put it in the desktop's menu, from this folder:
  mkdir -p ~/.local/share/applications ~/.local/share/icons
  cp -r icons/hicolor ~/.local/share/icons/
  sed "s|^Exec=.*|Exec=\"$PWD/Borvale\"|" borvale.desktop > ~/.local/share/applications/borvale.desktop

Saves live in ~/.local/share/Borvale (or $XDG_DATA_HOME/Borvale); deleting this folder keeps them.
EOF
  tar -C "$1" --owner=0 --group=0 -czf "$out/$name.tar.gz" --transform "s|^borvale|$name|" borvale
  echo "$name.tar.gz"
}

windows_package() {
  local stage="$1/$2"
  install_build "$1/build" "$stage"
  install -m 644 "$root/LICENSE" "$stage/LICENSE.txt"
  rm -f "$out/$2.zip"
  (cd "$1" && zip -qr -X "$out/$2.zip" "$2")
  echo "$2.zip"
}

mac_package() {
  local app="$1/$2/Borvale.app"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  install_build "$1/build" "$app/Contents/MacOS"
  mv "$app/Contents/MacOS/assets" "$app/Contents/Resources/assets"
  install -m 644 "$icons/borvale.icns" "$app/Contents/Resources/borvale.icns"
  install -m 644 "$root/LICENSE" "$1/$2/LICENSE.txt"
  cat >"$app/Contents/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleDevelopmentRegion</key>
  <string>en</string>
  <key>CFBundleDisplayName</key>
  <string>Borvale</string>
  <key>CFBundleExecutable</key>
  <string>Borvale</string>
  <key>CFBundleIconFile</key>
  <string>borvale.icns</string>
  <key>CFBundleIdentifier</key>
  <string>org.borvale.game</string>
  <key>CFBundleInfoDictionaryVersion</key>
  <string>6.0</string>
  <key>CFBundleName</key>
  <string>Borvale</string>
  <key>CFBundlePackageType</key>
  <string>APPL</string>
  <key>CFBundleShortVersionString</key>
  <string>$version</string>
  <key>CFBundleVersion</key>
  <string>$version</string>
  <key>LSApplicationCategoryType</key>
  <string>public.app-category.casual-games</string>
  <key>NSHighResolutionCapable</key>
  <true/>
</dict>
</plist>
EOF
  rm -f "$out/$2.zip"
  (cd "$1" && zip -qry -X "$out/$2.zip" "$2")
  echo "$2.zip"
}

archives=()
for rid in "${rids[@]}"; do
  name="borvale-$version-$rid"
  stage="$work/$rid"
  echo "== $name" >&2
  # ReadyToRun for our own assemblies (the framework's come compiled): a start about a tenth faster for about 0.8 MB
  # more. A composite image of everything starts a little faster again but pushes the archive past 40 MB.
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:PublishSingleFile="$single_file" -p:IncludeNativeLibrariesForSelfExtract=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=false \
    -o "$stage/build" >&2
  case "$rid" in
    linux-*) archives+=("$(linux_package "$stage" "$name")") ;;
    win-*) archives+=("$(windows_package "$stage" "$name")") ;;
    osx-*) archives+=("$(mac_package "$stage" "$name")") ;;
  esac
done

(cd "$out" && sha256sum "${archives[@]}" >SHA256SUMS)
for archive in "${archives[@]}"; do
  echo "$out/$archive ($(du -h "$out/$archive" | cut -f1))"
done
