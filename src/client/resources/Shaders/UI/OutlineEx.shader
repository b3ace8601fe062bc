#shader "UI/OutlineEx"
#include "interface.glsl"

uniform vec4 _OutlineColor = vec4(1);
uniform int _OutlineWidth = 0;

varying vec4 box;       // the glyph's own texture coordinates: minimum, maximum
varying vec2 place;     // on the canvas

#vertex
void main()
{
    InterfaceVertex();
    place = VertexPosition.xy;

    // A mesh that the effect has not rewritten brings no box.
    box = VertexUv1 == VertexUv2 ? vec4(0, 0, 1, 1) : vec4(VertexUv1, VertexUv2);
}

#fragment
const int Spokes = 12;

vec4 Glyph(vec2 at)
{
    vec2 inside = step(box.xy, at) * step(at, box.zw);
    return textureLod(_MainTex, at, 0) * vec4(1, 1, 1, inside.x * inside.y);
}

void main()
{
    // From a step on the canvas, in outline widths, to a step in the texture.
    mat2 reach = mat2(dFdx(uv), dFdy(uv)) * inverse(mat2(dFdx(place), dFdy(place))) * float(_OutlineWidth);

    // The inner ring keeps a stroke that is thinner than the outline from falling between the samples.
    float around = 0;
    for (int i = 0; i < Spokes * 2 && _OutlineWidth > 0; i++)
    {
        float angle = radians(180.0 / Spokes) * i;
        vec2 spoke = vec2(cos(angle), sin(angle)) * (i % 2 == 0 ? 1.0 : 0.5);
        around += Glyph(uv + reach * spoke).a;
    }

    vec4 glyph = Glyph(uv);
    float rim = min(around, 1) * _OutlineColor.a * (1 - glyph.a);
    float alpha = glyph.a + rim;
    Show(vec4((glyph.rgb * tint.rgb * glyph.a + _OutlineColor.rgb * rim) / max(alpha, 1e-4), alpha * tint.a));
}
