#!/usr/bin/env bash
# Prints the --set options that give a mission the weapon and upgrades a player who has won the levels
# before it could have bought with the coins they paid (about 45 a level: soldiers, machines, no doubling).
#   dotnet stormvale.dll --scene 1 --level 24 --autoplay $(tools/fair-loadout.sh 24) ...
set -euo pipefail
level=${1:?usage: fair-loadout.sh LEVEL}
own() { echo "--set weapons_unlocked_$1=int:1 --set weapon_sel_1=int:$1 --set weapon_$1_damage=int:$2 --set weapon_$1_health=int:$3 --set weapon_$1_clipsize=int:$4"; }
if   (( level < 10 )); then own 1 1 1 1     # the starting rifle
elif (( level < 20 )); then own 1 3 2 1     # about 400 coins: its damage and some health
elif (( level < 30 )); then own 2 3 1 1     # about 850: the second rifle and its damage
else                        own 2 3 3 2     # about 1300: the second rifle grown further
fi
