#shader "UI/Merged"
#include "interface.glsl"

uniform sampler2D _Image0;
uniform sampler2D _Image1;
uniform sampler2D _FontTex0;
uniform sampler2D _FontTex1;
uniform int _DynamicFont0;
uniform int _DynamicFont1;

// x is 1 for an image and 0 for a text; y is the slot.
varying vec2 source;

#vertex
// The offsets of DCUtil.
const vec2 Shift = vec2(10, 5);

void main()
{
    InterfaceVertex();
    source = round(VertexUv0 / Shift);
    uv -= source * Shift;
}

#fragment
// A dynamic font's texture holds only coverage.
vec4 Glyph(vec4 texel, int isDynamic) { return isDynamic != 0 ? vec4(1, 1, 1, texel.a) : texel; }

void main()
{
    bool first = source.y < 0.5;
    if (source.x > 0.5)
        Show((first ? texture(_Image0, uv) : texture(_Image1, uv)) * tint);
    else
        Show((first ? Glyph(texture(_FontTex0, uv), _DynamicFont0) : Glyph(texture(_FontTex1, uv), _DynamicFont1)) * tint);
}
