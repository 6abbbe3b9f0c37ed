#!/usr/bin/env bash
# Makes every sound and music loop of the app: renders them with the forge (tools/audio/Nebulark.AudioForge),
# encodes them to Ogg Vorbis into src/Nebulark.App/assets/audio/, decodes them again and writes the levels of
# what the app will actually play to tools/audio/levels.md. Needs Debian's vorbis-tools (oggenc, oggdec);
# the output is committed, so neither the build nor CI needs them.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out="$root/src/Nebulark.App/assets/audio"
for tool in oggenc oggdec; do
  command -v "$tool" >/dev/null 2>&1 || { echo "$tool is missing: apt-get install vorbis-tools" >&2; exit 1; }
done
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet run -c Release --project "$here/Nebulark.AudioForge" -- render "$work/wav"

for wav in "$work"/wav/*/*.wav; do
  folder=$(basename "$(dirname "$wav")")
  name=$(basename "$wav" .wav)
  # Music is long and stereo, so a little less quality keeps the repository small; sounds are short.
  quality=6
  [ "$folder" = music ] && quality=4
  mkdir -p "$out/$folder" "$work/decoded/$folder"
  # A fixed stream serial keeps the files identical from one run to the next.
  oggenc --quiet --quality "$quality" --serial 1 --comment "ARTIST=Nebulark" --comment "TITLE=$name" \
    --output "$out/$folder/$name.ogg" "$wav"
  oggdec --quiet --output "$work/decoded/$folder/$name.wav" "$out/$folder/$name.ogg"
done

{
  echo "# Levels of the shipped sounds"
  echo
  echo "Measured by \`make.sh\` on the decoded Ogg files, as the app plays them. Music is set to -18 LUFS"
  echo "integrated; sounds by their peak. Peaks must stay under -1 dBFS, first and last samples near silence,"
  echo "and a loop's seam step no larger than the steps inside it."
  echo
  dotnet run -c Release --project "$here/Nebulark.AudioForge" -- measure "$work/decoded"
} > "$here/levels.md"
echo "$(find "$out" -name '*.ogg' | wc -l) files, $(du -sk "$out" | cut -f1) KiB in $out"
