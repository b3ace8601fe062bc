// Text among whose quads are emoji: an emoji's v is its place in the sheet plus ten times its number of frames.
#shader "UI/EmojiText"
#include "interface.glsl"

uniform sampler2D _EmojiTex;
uniform vec2 _EmojiGrid = vec2(8, 4);   // columns and rows
uniform float _FrameRate = 6;

varying float isEmoji;

#vertex
void main()
{
    InterfaceVertex();

    float frames = floor((uv.y + 0.5) / 10.0);
    isEmoji = min(frames, 1.0);
    if (frames > 0.0)
    {
        // The frames lie in consecutive cells, which may run on into the next row.
        float frame = mod(floor(Time * _FrameRate), frames);
        uv = vec2(uv.x + frame / _EmojiGrid.x, uv.y - 10.0 * frames);
    }
}

#fragment
void main()
{
    if (isEmoji < 0.5)
    {
        Show(texture(_MainTex, uv) * tint);
        return;
    }

    vec2 place = vec2(fract(uv.x), uv.y + floor(uv.x) / _EmojiGrid.y);
    Show(textureGrad(_EmojiTex, place, dFdx(uv), dFdy(uv)) * vec4(1, 1, 1, tint.a));
}
