#!/bin/sh
# The trophy room's texts into the string tables.
exec sh "$(dirname "$0")/../apply_folder.sh" "$(dirname "$0")"
