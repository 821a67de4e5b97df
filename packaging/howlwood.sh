#!/bin/sh
# Starts Howlwood from wherever this folder was unpacked; arguments go to the game.
here=$(dirname "$(readlink -f "$0")")
exec "$here/game/Howlwood" "$@"
