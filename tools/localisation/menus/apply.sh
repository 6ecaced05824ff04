#!/bin/sh
# The start-up, title and menu texts into the string tables, then Brazilian Portuguese where it differs from the
# European.
set -e
here=$(dirname "$0")
sh "$here/../apply_folder.sh" "$here"
printf 'PrivacyAgeTitle\tQuantos anos você tem?\nPrivacyAgeText\tSua idade decide quais anúncios o jogo pode mostrar para você.\nPrivacyTermsButton\tTermos de uso\n' | python3 "$here/../merge_strings.py" pt-BR
