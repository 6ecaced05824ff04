#!/bin/sh
# The online account's texts (connection, account deletion, player details) into the string tables.
exec sh "$(dirname "$0")/../apply_folder.sh" "$(dirname "$0")"
