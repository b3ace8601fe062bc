#!/usr/bin/env bash
# Makes the two button sounds: a bright tick, and a lower one that falls.
set -euo pipefail
cd "$(dirname "$0")/../../src/client/assets/Sound/UI/Button"

tone() {
    ffmpeg -v error -y -f lavfi -i "aevalsrc='$1':s=44100:d=$2" -fflags +bitexact -flags +bitexact -map_metadata -1 "$3"
}

tone '0.4*(sin(2*PI*880*t)+0.3*sin(2*PI*1760*t))*min(t*500,1)*exp(-55*t)' 0.12 Buttons_Main_menu.mp3
tone '0.5*sin(2*PI*(520-900*t)*t)*min(t*500,1)*exp(-45*t)' 0.14 Buttons_lock.wav
