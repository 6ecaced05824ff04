#!/bin/sh
# The career tournaments' and the venues' descriptions, and the names shown for a player who has not given one, into
# the string tables.
exec sh "$(dirname "$0")/../apply_folder.sh" "$(dirname "$0")"
