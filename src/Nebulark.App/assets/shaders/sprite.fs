#version 330

// A picture as a material's texture: the texture, tinted by the main colour and by the image's own
// colour and opacity. Used for art that is drawn at many sizes in quick succession (the supernova's
// flash, rays and rings), which the renderer then rasterises once at its natural size. Premultiplied.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D mainTex;
uniform vec4 mainColor;
uniform vec2 texScale;
uniform vec2 texOffset;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(mainTex, fragTexCoord * texScale + texOffset);
    vec4 tint = vec4(mainColor.rgb * mainColor.a, mainColor.a);
    finalColor = texel * tint * fragColor;
}
