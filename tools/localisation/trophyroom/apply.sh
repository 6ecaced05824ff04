#!/bin/sh
# Merges the trophy room's texts of this folder into the string tables under assets/Localisation (one CODE.tsv per
# table), then writes the Simplified Chinese table from the Traditional one.
# Needs python3 and opencc (apt-get install opencc).
set -e
here=$(dirname "$0")
for file in "$here"/*.tsv; do
    code=$(basename "$file" .tsv)
    python3 "$here/../merge_strings.py" "$code" < "$file"
done
python3 "$here/../simplified_from_traditional.py"
