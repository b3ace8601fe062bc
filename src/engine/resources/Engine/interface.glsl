// The render state and the common inputs of an interface shader. InterfaceVertex() is a whole vertex stage.

#queue Transparent
#blend SrcAlpha OneMinusSrcAlpha
#depthwrite Off
#cull Off

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1);

varying vec2 uv;
varying vec4 tint;

#ifdef VERTEX
void InterfaceVertex()
{
    uv = VertexUv0;
    tint = VertexColor * _Color;
    gl_Position = ClipPosition();
}
#else
// What cannot be seen is discarded, which gives a stencil mask its shape.
void Show(vec4 color)
{
    if (color.a < 0.002)
        discard;
    FragColor = color;
}
#endif
