#version 330

// A soft glow around the image's centre that breathes with "time". "intensity" sets its strength
// (0 = only the sprite). Colours are premultiplied, as everywhere in the renderer.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D mainTex;
uniform vec4 mainColor;
uniform vec2 texScale;
uniform vec2 texOffset;
uniform float time;
uniform float intensity;

out vec4 finalColor;

void main()
{
    vec4 sprite = texture(mainTex, fragTexCoord * texScale + texOffset);
    vec2 fromCentre = fragTexCoord * 2.0 - 1.0;
    float distance2 = dot(fromCentre, fromCentre);
    float breathing = 0.8 + 0.2 * sin(time * 2.4);
    float glow = exp(-distance2 * 2.5) * intensity * breathing;
    glow *= smoothstep(1.0, 0.6, sqrt(distance2));

    vec4 tint = vec4(mainColor.rgb * mainColor.a, mainColor.a);
    vec4 halo = tint * glow;
    vec4 body = sprite * tint;
    // The halo lies under the sprite: body over halo, premultiplied.
    finalColor = (body + halo * (1.0 - body.a)) * fragColor;
}
