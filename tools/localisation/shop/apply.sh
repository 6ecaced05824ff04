#!/bin/sh
# The texts of the pro shop and the get-coins screen into the string tables.
exec sh "$(dirname "$0")/../apply_folder.sh" "$(dirname "$0")"
