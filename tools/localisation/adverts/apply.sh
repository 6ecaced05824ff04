#!/bin/sh
# The texts of the game's own adverts (the banner's tag, the full-screen card and its count, each tournament's line)
# into the string tables.
exec sh "$(dirname "$0")/../apply_folder.sh" "$(dirname "$0")"
