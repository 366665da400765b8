#!/usr/bin/env bash
# Draws the pictures in this folder with ImageMagick: the launch screen's splash and consent pictures, and the house
# adverts (from two renders of the game's own viewers: the snow valley and the rifle line-up).
#   art/draw.sh SNOW_RENDER.png RIFLES_RENDER.png
# The renders come from the game: --scene ModelViewer --level 3 --mode snow, and --scene ModelViewer --level 2.
set -eu
cd "$(dirname "$0")/.."
snow=$1 rifles=$2
serif=DejaVu-Serif-Bold sans=DejaVu-Sans sansb=DejaVu-Sans-Bold
W=1280 H=720

# The ridge: a dusk sky over three layers of mountains, pines on the nearest.
ridge() {
  convert -size ${W}x${H} gradient:'#101a2c'-'#d98a3a' \
    \( -size ${W}x${H} xc:none -fill '#34405a' -draw "polygon 0,430 120,360 230,400 380,300 520,380 640,330 790,250 930,350 1060,300 1180,360 1280,320 1280,720 0,720" \) -composite \
    \( -size ${W}x${H} xc:none -fill '#222b3d' -draw "polygon 0,500 160,420 300,470 450,400 600,470 760,410 900,480 1050,420 1280,470 1280,720 0,720" \) -composite \
    \( -size ${W}x${H} xc:none -fill '#121822' -draw "polygon 0,580 200,520 420,560 640,510 860,560 1080,520 1280,560 1280,720 0,720" \
       -draw "polygon 90,540 110,470 130,540" -draw "polygon 150,530 172,450 194,530" -draw "polygon 1060,530 1084,440 1108,530" \
       -draw "polygon 1120,540 1140,480 1160,540" -draw "polygon 960,545 978,490 996,545" -draw "polygon 300,550 316,500 332,550" \) -composite \
    -fill '#f3c46b' -draw "circle 900,300 900,322" "$1"
}

ridge /tmp/ridge.png
convert /tmp/ridge.png \
  -font $serif -pointsize 132 -kerning 18 -fill '#000000a0' -gravity north -annotate +4+154 'RIDGELINE' \
  -fill '#f4efe2' -annotate +0+150 'RIDGELINE' \
  -fill '#e9ad4a' -draw "rectangle 470,318 810,322" \
  -font $sans -pointsize 34 -kerning 8 -fill '#e8e2d4' -annotate +0+340 'A HUNTING GAME' \
  -font $sans -pointsize 24 -kerning 2 -fill '#c9c2b0' -gravity south -annotate +0+40 'Forest   ·   Snow   ·   Desert' \
  -quality 88 ridgeline_UserSplash.jpg

consent() { # $1 heading, $2 closing line, $3 output
  convert /tmp/ridge.png -fill '#0b1018d8' -draw "rectangle 0,0 1280,720" \
    -font $serif -pointsize 64 -kerning 10 -fill '#f4efe2' -gravity north -annotate +0+34 'RIDGELINE' \
    -fill '#e9ad4a' -draw "rectangle 560,118 720,121" \
    -fill '#141c28e8' -stroke '#e9ad4a80' -draw "roundrectangle 150,146 1130,470 14,14" -stroke none \
    -kerning 0 -font $sansb -pointsize 34 -fill '#e9ad4a' -gravity northwest -annotate +190+168 "$1" \
    \( -kerning 0 -size 900x250 -background none -fill '#ece7da' -font $sans -pointsize 25 -interline-spacing 6 caption:"Ridgeline is free to play. On the menu and on the results and pause panels it sometimes shows an advert for its own hunting grounds and rifles. The adverts are made on this computer: nothing about you or your play is sent anywhere, and a hunt in progress is never interrupted. $2" \) \
    -gravity northwest -geometry +190+220 -composite \
    -quality 88 "$3"
}
consent 'Before you hunt' 'Tick the box if you agree, then press OK. You can withdraw at any time and will be asked again at the next start.' ridgeline_ConsentS1.jpg
consent 'Thank you, hunter' 'You agreed to see adverts. Press OK to go on to the lodge; withdraw at any time and you will be asked again at the next start.' ridgeline_ConsentS2.jpg

# House advert: the snow valley from the hunter's stand.
convert "$snow" -crop 960x540+160+90 +repage -resize ${W}x${H}! -quality 86 ridgeline_HouseSnow.jpg

# House advert: rifle 1 on a wooden stand in the locker.
convert "$rifles" -crop 250x70+230+280 +repage -fuzz 6% -transparent '#b8bcb7' -filter Lanczos -resize 400% /tmp/rifle.png
convert -size ${W}x${H} radial-gradient:'#7a6a56'-'#1c1813' \
  -fill '#5a3a20' -draw "rectangle 250,470 1030,500" -fill '#3d2714' -draw "rectangle 250,500 1030,512" \
  -fill '#4a3018' -draw "polygon 330,512 360,512 330,640 300,640" -draw "polygon 950,512 920,512 950,640 980,640" \
  -fill '#6b4526' -draw "rectangle 420,430 440,470" -draw "rectangle 840,430 860,470" \
  /tmp/rifle.png -gravity center -geometry +0-20 -composite \
  -quality 86 ridgeline_HouseRifle.jpg
