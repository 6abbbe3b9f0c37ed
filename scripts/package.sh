#!/usr/bin/env bash
# Builds the installable desktop program for linux-x64: self-contained (no .NET needed on the target),
# only that platform's native libraries, no debug symbols. Writes into artifacts/package (or $1):
#   nebulark-VERSION-linux-x64.tar.gz   the program folder; start it with ./nebulark-VERSION/nebulark
#   nebulark_VERSION_amd64.deb          installs to /opt/nebulark, the command nebulark, a menu entry and icon
# VERSION is $NEBULARK_VERSION, else 1.0.0.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/artifacts/package}" && cd "${1:-$root/artifacts/package}" && pwd)"
version="${NEBULARK_VERSION:-1.0.0}"
name="nebulark-$version"
packaging="$root/src/Nebulark.App.Desktop/packaging"

for tool in dpkg-deb tar; do
  command -v "$tool" >/dev/null 2>&1 || { echo "package.sh needs $tool (Debian's dpkg and tar)." >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
program="$work/$name"

echo "Publishing the self-contained program ..." >&2
dotnet publish "$root/src/Nebulark.App.Desktop" -c Release -r linux-x64 --self-contained true \
  -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false -p:GenerateDocumentationFile=false \
  -p:Version="$version" -o "$program" --nologo -v q -clp:ErrorsOnly >&2

# Symbols and API docs serve developers, not players.
find "$program" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.debug' -o -name '*.xml' \) -type f -delete
if command -v strip >/dev/null 2>&1; then
  find "$program" -name '*.so*' -type f -exec strip --strip-debug {} +
fi

# Every file readable by everyone, only the program itself and native libraries executable.
chmod -R u=rwX,go=rX "$program"
chmod 755 "$program/nebulark"

tar -C "$work" --owner=0 --group=0 -czf "$out/$name-linux-x64.tar.gz" "$name"

deb="$work/deb"
mkdir -p "$deb/DEBIAN" "$deb/opt" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/icons/hicolor/scalable/apps"
cp -a "$program" "$deb/opt/nebulark"
# The program finds its files beside its real path, so the command can be a link.
ln -s /opt/nebulark/nebulark "$deb/usr/bin/nebulark"
install -m 644 "$packaging/nebulark.desktop" "$deb/usr/share/applications/nebulark.desktop"
install -m 644 "$packaging/nebulark.svg" "$deb/usr/share/icons/hicolor/scalable/apps/nebulark.svg"
cat > "$deb/DEBIAN/control" <<CONTROL
Package: nebulark
Version: $version
Architecture: amd64
Maintainer: Nebulark team <team@nebulark.invalid>
Installed-Size: $(du -sk "$deb" | cut -f1)
Depends: libc6, libgcc-s1, libstdc++6, zlib1g, libicu72 | libicu74 | libicu76 | libicu77, libx11-6, libxi6, libgl1, libglx-mesa0 | libgl1-mesa-glx
Recommends: libasound2 | libasound2t64, libssl3 | libssl3t64, systemd
Section: games
Priority: optional
Homepage: https://nebulark.invalid
Description: companion app for the Nebulark space board game
 Sets up a game of two to four players and teaches its rules, runs the timed
 live round with its cosmic events, keeps the score and the victory ranking,
 and keeps a player account on a server. Everything also works offline.
CONTROL
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/nebulark_${version}_amd64.deb" >/dev/null

ls -l "$out/$name-linux-x64.tar.gz" "$out/nebulark_${version}_amd64.deb" | awk '{printf "%s  %.1f MB\n", $NF, $5 / 1048576}'
