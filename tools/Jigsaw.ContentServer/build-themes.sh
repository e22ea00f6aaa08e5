#!/usr/bin/env bash
# Builds the downloadable theme archives of the theme store (src/Jigsaw.ThemeStore/store/themes/) and their credits.
# Usage: tools/Jigsaw.ContentServer/build-themes.sh [PHOTO_FOLDER [HD_PHOTO_FOLDER]]
#        (defaults: /work/shared/assets/photos and /work/shared/assets/photos-hd)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
photos="${1:-/work/shared/assets/photos}"
photos_hd="${2:-/work/shared/assets/photos-hd}"
out="$here/../../src/Jigsaw.ThemeStore/store/themes"
tools=(dotnet run --project "$here/../Jigsaw.Tools" -c Release --)

# theme: photo=picture_name ...
themes=(
  "flowers flower-dandelions=dandelions flower-lily=lily flower-yellow=yellow_flower"
  "landscapes landscape-evening-boats=evening_boats landscape-mountain=mountain landscape-picos=picos_de_europa"
  "food food-coffee=coffee food-fig-plate=fig food-tomatoes=tomatoes"
  "animals bird-hummingbird=hummingbird rabbit-spiff=rabbit raccoon-face=raccoon"
  # Paintings, illustrations and photos of 2048 px: high-definition pictures at full size, for big puzzles.
  "gallery @landscape-forest-path=forest_path @landscape-jetty-lake=jetty_lake"\
" @landscape-summer-night-lake=summer_night_lake @painting-autumn-tree=autumn_tree @nature-fallen-leaf=fallen_leaf"\
" @still-colourful-cups=colourful_cups @illustration-altai-mountains=altai_mountains"\
" @illustration-safe-landing=safe_landing"
)

mkdir -p "$out"
credits="$out/CREDITS.tsv"
printf 'theme\tpicture\tphoto\tsource package\tpath in package\tsubject\tlicence\n' > "$credits"
for line in "${themes[@]}"; do
  read -r theme pairs <<<"$line"
  args=()
  for pair in $pairs; do
    photo="${pair%%=*}"; name="${pair#*=}"
    # "@photo" is one of the high-definition photos.
    folder="$photos"
    if [[ "$photo" == @* ]]; then photo="${photo#@}"; folder="$photos_hd"; fi
    args+=("$folder/$photo.jpg=$name")
    # A licence line "as other.jpg" stands for that photo's licence line.
    awk -F'\t' -v f="$photo.jpg" -v t="$theme" -v n="$name" '
      { lic[$1] = $6; row[$1] = $0 }
      END {
        split(row[f], c, "\t"); l = c[6]
        if (l ~ /^as [^ ]+$/) l = lic[substr(l, 4)]
        print t "\t" n "\t" c[1] "\t" c[2] "\t" c[3] "\t" c[5] "\t" l
      }' "$folder/CREDITS.tsv" >> "$credits"
  done
  "${tools[@]}" theme-archive --name "$theme" --out "$out" "${args[@]}"
done
