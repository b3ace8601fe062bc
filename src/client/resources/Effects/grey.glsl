// Drains a colour by "_GrayFactor": from 0, not at all, to 1, wholly.

uniform float _GrayFactor = 1;

vec3 Greyed(vec3 color) { return mix(color, vec3(dot(color, vec3(0.299, 0.587, 0.114))), _GrayFactor); }
