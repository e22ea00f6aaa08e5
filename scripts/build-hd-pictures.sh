#!/usr/bin/env bash
# Builds the theme store's high-definition pictures, src/Jigsaw.ThemeStore/store/hd/THEME/PICTURE.jpg, one for every
# picture of every theme (built-in and downloadable), from the original photos: the same square the theme picture
# shows, at the photo's own resolution (1024 to 2048 px; a smaller square is enlarged to 1024). Writes CREDITS.tsv
# beside them with each photo's source and licence.
# Usage: scripts/build-hd-pictures.sh [PHOTO_FOLDER [HD_PHOTO_FOLDER]]
#        (defaults: /work/shared/assets/photos and /work/shared/assets/photos-hd)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
photos="${1:-/work/shared/assets/photos}"
photos_hd="${2:-/work/shared/assets/photos-hd}"
out="$root/src/Jigsaw.ThemeStore/store/hd"
dotnet build "$root/tools/Jigsaw.Tools" -c Release -nologo -v q >/dev/null
tools=(dotnet run --project "$root/tools/Jigsaw.Tools" -c Release --no-build --)

# theme picture photo [x y side]: the squares match scripts/build-builtin-themes.sh and
# tools/Jigsaw.ContentServer/build-themes.sh (no square: the centred one); "@photo" is a high-definition photo.
pictures=(
  "dog donna_closeup dog-donna-closeup.jpg 150 0 600"
  "dog donna_forest dog-donna-forest.jpg"
  "dog two_spaniels dogs-friends-window.jpg 106 266 799"
  "dog spaniel_curtain dogs-friends-window.jpg 213 266 453"
  "dog spaniel_paws dogs-friends-window.jpg 381 626 453"
  "cat tabby cat-tabby.jpg"
  "cat kitten cat-kitten.jpg"
  "flowers dandelions flower-dandelions.jpg"
  "flowers lily flower-lily.jpg"
  "flowers yellow_flower flower-yellow.jpg"
  "landscapes evening_boats landscape-evening-boats.jpg"
  "landscapes mountain landscape-mountain.jpg"
  "landscapes picos_de_europa landscape-picos.jpg"
  "food coffee food-coffee.jpg"
  "food fig food-fig-plate.jpg"
  "food tomatoes food-tomatoes.jpg"
  "animals hummingbird bird-hummingbird.jpg"
  "animals rabbit rabbit-spiff.jpg"
  "animals raccoon raccoon-face.jpg"
  "gallery forest_path @landscape-forest-path.jpg"
  "gallery jetty_lake @landscape-jetty-lake.jpg"
  "gallery summer_night_lake @landscape-summer-night-lake.jpg"
  "gallery autumn_tree @painting-autumn-tree.jpg"
  "gallery fallen_leaf @nature-fallen-leaf.jpg"
  "gallery colourful_cups @still-colourful-cups.jpg"
  "gallery altai_mountains @illustration-altai-mountains.jpg"
  "gallery safe_landing @illustration-safe-landing.jpg"
)

rm -rf "$out"
mkdir -p "$out"
credits="$out/CREDITS.tsv"
printf 'theme\tpicture\tphoto\tpixels\tsource package\tpath in package\tsubject\tlicence\n' > "$credits"
for line in "${pictures[@]}"; do
  read -r theme picture photo x y side <<<"$line"
  folder="$photos"
  if [[ "$photo" == @* ]]; then photo="${photo#@}"; folder="$photos_hd"; fi
  square=()
  [ -n "${side:-}" ] && square=(--x "$x" --y "$y" --side "$side")
  said="$("${tools[@]}" hd-picture --in "$folder/$photo" --out "$out/$theme/$picture.jpg" "${square[@]}")"
  echo "$said"
  # "FILE: 1024 x 1024 from a 512 px square (enlarged)" gives the pixels column.
  pixels="${said#*: }"
  # A licence line "as other.jpg" stands for that photo's licence line.
  awk -F'\t' -v f="$photo" -v t="$theme" -v n="$picture" -v p="$pixels" '
    { lic[$1] = $6; row[$1] = $0 }
    END {
      split(row[f], c, "\t"); l = c[6]
      if (l ~ /^as [^ ]+$/) l = lic[substr(l, 4)]
      print t "\t" n "\t" c[1] "\t" p "\t" c[2] "\t" c[3] "\t" c[5] "\t" l
    }' "$folder/CREDITS.tsv" >> "$credits"
done
echo "high-definition pictures in $out"
