#!/bin/sh
# Merges the start-up, title and menu texts of this folder into the string tables under assets/Localisation
# (one CODE.tsv per table), then writes the Simplified Chinese table from the Traditional one.
# Needs python3 and opencc (apt-get install opencc).
set -e
here=$(dirname "$0")
for file in "$here"/*.tsv; do
    code=$(basename "$file" .tsv)
    python3 "$here/../merge_strings.py" "$code" < "$file"
done
python3 "$here/../simplified_from_traditional.py"
# Brazilian Portuguese where it differs from the European
printf 'PrivacyAgeTitle\tQuantos anos você tem?\nPrivacyAgeText\tSua idade decide quais anúncios o jogo pode mostrar para você.\nPrivacyTermsButton\tTermos de uso\n' | python3 "$here/../merge_strings.py" pt-BR
