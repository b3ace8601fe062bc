#!/usr/bin/env bash
# Makes the gallery's video: the sun rises behind drifting hills, to a swelling chord.
set -euo pipefail
cd "$(dirname "$0")/../../sample/assets/Gallery/Video"

sun='hypot(X-240,Y-215+T*20)'
day='min(T/6,1)'
ridge() { echo "clip(Y-$1-$2*sin((X+T*$3)/55+$1)-$2*0.4*sin((X+T*$3)/21),0,1)"; }

# One channel, from its value in the night sky, the day sky, the sun, the far hills and the near hills.
channel() {
    local sky="lerp(lerp($1,$2,$day),$3,max(clip(30-$sun,0,1),0.9*exp(-$sun/110)))"
    echo "lerp(lerp($sky,$4*(0.4+0.6*$day),$(ridge 175 14 6)),$5*(0.4+0.6*$day),$(ridge 220 12 16))"
}

picture="geq=r='$(channel 14 84 255 96 34)':g='$(channel 20 130 214 84 42)':b='$(channel 58 206 130 136 78)'"
chord='0.05*sin(PI*t/6)*(sin(2*PI*220*t)+sin(2*PI*277.2*t)+sin(2*PI*329.6*t))'
ffmpeg -v error -y -f lavfi -i "color=s=480x270:r=24:d=6,format=gbrp,$picture" -f lavfi -i "aevalsrc='$chord':d=6" \
    -pix_fmt yuv420p -crf 25 -b:a 32k -fflags +bitexact -flags +bitexact -map_metadata -1 dawn.mp4
