#!/bin/bash
# Takes every picture in this folder again with the program's own --screenshot, one run at a time, each from a
# fresh data folder seeded with a save from saves/ (or a new game). Needs a Release build and xvfb-run.
# Usage: docs/screenshots/make.sh [NAME ...]   (no names: the whole set)
# The scripts in input/ time their events in game time; the game aims at 100 frames a second, so a picture's
# frame is picked a little after its last event (about 95 frames a second of game time here).
set -u
here=$(cd "$(dirname "$0")" && pwd)
game=${WRECKYARD_DLL:-$here/../../src/Wreckyard/bin/Release/net10.0/Wreckyard.dll}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# shot NAME FRAME SAVE SCRIPT [options]: SAVE is a file in saves/ (without .json) or "new"; SCRIPT one in input/
shot() {
    local name=$1 frame=$2 save=$3 script=$4; shift 4
    if [ ${#wanted[@]} -gt 0 ] && [[ ! " ${wanted[*]} " =~ " $name " ]]; then return; fi
    local data=$work/$name
    mkdir -p "$data"
    [ "$save" = new ] || cp "$here/saves/$save.json" "$data/prefs.json"
    local input=()
    [ "$script" = - ] || input=(--input "$here/input/$script.txt")
    echo "$name.png"
    nice -n 19 xvfb-run -a -s "-screen 0 2600x1400x24" dotnet "$game" --data-dir "$data" --seed 1 "${input[@]}" \
        --screenshot "$here/$name.png" --screenshot-frame "$frame" "$@" 2>&1 | sed 's/^/  /'
}
wanted=("$@")

# The notices and refused buttons
shot notice-skills-money       310 base-built skills-refused --mute
shot skills-one-affordable     300 coins-320 skills --mute
shot notice-museum-no-item     350 base-built museum-sell --mute
# The boost offer beside an open shop, and every panel at a wide and a tall window
shot offer-beside-shop         320 base-built skills-offer --mute --debug-keys
shot offer-beside-shop-2560x640 320 base-built skills-offer --mute --debug-keys --window 2560x640
shot offer-beside-shop-640x1280 320 base-built skills-offer --mute --debug-keys --window 640x1280
shot museum-2560x640           300 base-built museum --mute --window 2560x640
shot weapons-640x1280          300 base-built weapons --mute --window 640x1280
shot pause-640x1280            150 base-built pause --mute --window 640x1280
shot pause-over-ad             380 base-built ad-pause --mute
# Pointers, plots and the purchase panel
shot goal-pointer-new-game      90 new idle --mute
shot pointer-to-payable-plot    90 bag-100 idle --mute
shot plot-pulsing              140 bag-100 idle --mute
shot purchase-panel-far-side   560 empty-bag plot-far --mute
# The HUD's pills and prices
shot weapon-shop-prices        300 base-built weapons --mute
shot gate-price                900 bag-100 gate --mute
shot pause-menu-muted          150 base-built pause --mute
shot pause-menu-no-device      150 base-built pause
shot debug-overlay             120 base-built debug --mute
# The house advertisements
shot ad-rewarded-video         330 base-built ad-video --mute
# Feel
shot feel-break                470 base-built north-field --mute
shot feel-collapse-level2      690 level2 idle --mute --autoplay
shot feel-factory-payment      520 bag-full factory --mute
shot feel-purchase-showcase    360 mace-affordable weapons-buy-mace --mute
shot feel-finish-celebration  1100 finish-near finish --mute
# Each level's 3D view, played by --autoplay from a save at the level (as the autoplay bench makes it)
shot level1                   1500 new idle --mute --autoplay
shot level2                   1500 level2 idle --mute --autoplay
shot level3                   1500 level3 idle --mute --autoplay
shot level4                   1500 level4 idle --mute --autoplay
shot level5                   1500 level5 idle --mute --autoplay
shot level4-finish-site       1450 level4 level4-finish --mute
shot level5-finish-site        900 level5 level5-finish --mute
# The last level's finish: the notice before the wrap
shot all-five-done            1250 level5-finish-near level5-finish-press --mute
