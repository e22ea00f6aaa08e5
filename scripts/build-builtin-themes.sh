#!/usr/bin/env bash
# Builds the themes that ship with the game into src/Jigsaw.Desktop/Content/themes/: the archives "dog" and "cat"
# (named after the theme, no extension), a cover picture per theme of the theme list (covers/THEME.jpg, the first
# thumbnail of its archive) and CREDITS.tsv with every photo's source and licence.
# Usage: scripts/build-builtin-themes.sh [PHOTO_FOLDER]   (default: /work/shared/assets/photos)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
photos="${1:-/work/shared/assets/photos}"
out="$root/src/Jigsaw.Desktop/Content/themes"
served="$root/src/Jigsaw.ThemeStore/store/themes"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build "$root/tools/Jigsaw.Tools" -c Release -nologo -v q >/dev/null
tools=(dotnet run --project "$root/tools/Jigsaw.Tools" -c Release --no-build --)

# Squares cut from photos whose subject is off centre: name photo x y side (pixels from the top-left corner).
crops=(
  "donna_closeup dog-donna-closeup.jpg 150 0 600"
  "two_spaniels dogs-friends-window.jpg 106 266 799"
  "spaniel_curtain dogs-friends-window.jpg 213 266 453"
  "spaniel_paws dogs-friends-window.jpg 381 626 453"
)
# theme: picture=photo-or-crop ... (a crop is named by its picture name)
themes=(
  "dog donna_closeup=@donna_closeup donna_forest=dog-donna-forest.jpg two_spaniels=@two_spaniels"\
" spaniel_curtain=@spaniel_curtain spaniel_paws=@spaniel_paws"
  "cat tabby=cat-tabby.jpg kitten=cat-kitten.jpg"
)

declare -A crop_photo crop_note
for line in "${crops[@]}"; do
  read -r name photo x y side <<<"$line"
  "${tools[@]}" photo-crop --in "$photos/$photo" --out "$work/$name.png" --x "$x" --y "$y" --side "$side" >/dev/null
  crop_photo[$name]="$photo"
  crop_note[$name]=" (square $side at $x,$y)"
done

mkdir -p "$out/covers"
credits="$out/CREDITS.tsv"
printf 'theme\tpicture\tphoto\tsource package\tpath in package\tsubject\tlicence\n' > "$credits"
credit() { # theme picture photo note
  # A licence line "as other.jpg" stands for that photo's licence line.
  awk -F'\t' -v f="$3" -v t="$1" -v n="$2" -v note="$4" '
    { lic[$1] = $6; row[$1] = $0 }
    END {
      split(row[f], c, "\t"); l = c[6]
      if (l ~ /^as [^ ]+$/) l = lic[substr(l, 4)]
      print t "\t" n "\t" c[1] note "\t" c[2] "\t" c[3] "\t" c[5] "\t" l
    }' "$photos/CREDITS.tsv" >> "$credits"
}

for line in "${themes[@]}"; do
  read -r theme pairs <<<"$line"
  args=()
  first=""
  for pair in $pairs; do
    name="${pair%%=*}"; source="${pair#*=}"
    if [[ "$source" == @* ]]; then
      args+=("$work/${source#@}.png=$name")
      photo="${crop_photo[${source#@}]}"; note="${crop_note[${source#@}]}"
    else
      args+=("$photos/$source=$name")
      photo="$source"; note=""
    fi
    credit "$theme" "$name" "$photo" "$note"
    if [ -z "$first" ]; then first="$name"; first_photo="$photo"; first_note="$note"; fi
  done
  credit "$theme" "$first (cover)" "$first_photo" "$first_note"
  "${tools[@]}" theme-archive --name "$theme" --out "$work" "${args[@]}"
  mv "$work/$theme.zip" "$out/$theme"
  unzip -p "$out/$theme" "${first}_preview.jpg" > "$out/covers/$theme.jpg"
done

# The downloadable themes show their first thumbnail in the list before they are downloaded.
for archive in "$served"/*.zip; do
  theme="$(basename "$archive" .zip)"
  entry="$(unzip -Z1 "$archive" | grep '_preview\.' | head -n 1)"
  unzip -p "$archive" "$entry" > "$out/covers/$theme.jpg"
  picture="$(basename "$entry" | sed 's/_preview\..*//')"
  awk -F'\t' -v t="$theme" -v n="$picture" '$1 == t && $2 == n { $2 = n " (cover)"; print }' OFS='\t' \
    "$served/CREDITS.tsv" >> "$credits"
done
echo "built-in themes and covers in $out"
