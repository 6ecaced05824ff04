#!/bin/sh
# Merges the texts of one folder of CODE.tsv files (one per string table) into the string tables under
# assets/Localisation, then writes the Simplified Chinese table from the Traditional one.
# Usage: apply_folder.sh FOLDER. Needs python3 and opencc (apt-get install opencc).
set -e
here=$(dirname "$0")
for file in "${1:?usage: apply_folder.sh FOLDER}"/*.tsv; do
    code=$(basename "$file" .tsv)
    python3 "$here/merge_strings.py" "$code" < "$file"
done
python3 "$here/simplified_from_traditional.py"
