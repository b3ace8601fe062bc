// A tinted texture: SurfaceVertex() is a whole vertex stage, and SurfaceColor() the colour for the fragment stage.

uniform sampler2D _MainTex;
uniform vec4 _MainTexTiling = vec4(1, 1, 0, 0);
uniform float _MainTexRotation = 0;    // radians, anticlockwise about the texture's origin, between scale and offset
uniform vec4 _Color = vec4(1);
uniform vec4 RendererColor = vec4(1);
uniform float _Cutoff = 0.5;
uniform vec4 _ClipRect;             // left, bottom, right and top in the world

varying vec2 uv;
varying vec4 tint;
varying vec3 world;

#ifdef VERTEX
void SurfaceVertex()
{
    float c = cos(_MainTexRotation), s = sin(_MainTexRotation);
    uv = mat2(c, s, -s, c) * (VertexUv0 * _MainTexTiling.xy) + _MainTexTiling.zw;
    tint = VertexColor * _Color * RendererColor;
    world = WorldPosition();
    gl_Position = WorldToClip * vec4(world, 1);
}
#else
vec4 SurfaceColor()
{
    vec4 color = texture(_MainTex, uv) * tint;
#ifdef CUTOUT
    if (color.a < _Cutoff)
        discard;
#endif
#ifdef VELTO_UI_CLIP_RECT
    if (world.xy != clamp(world.xy, _ClipRect.xy, _ClipRect.zw))
        discard;
#endif
    return color;
}
#endif
