#version 330

// The sun's surface. mainTex is a sprite sheet: texScale is one frame's share of the sheet and texOffset
// the frame's corner, counted with v upwards from the sheet's bottom. The frame's colours are graded by
// "_Saturation" (0 grey, 1 as painted), "_Contrast" (round mid grey) and "_Brightness", tinted by
// mainColor, darkened a little towards the limb for depth, and "_Contour" adds a rim of light at the
// edge. The edge is smoothed over about a pixel. The output is premultiplied.

in vec2 fragTexCoord;
in vec3 fragNormal;

uniform sampler2D mainTex;
uniform vec4 mainColor;
uniform vec2 texScale;
uniform vec2 texOffset;
uniform float _Saturation;
uniform float _Brightness;
uniform float _Contour;
uniform float _Contrast;

out vec4 finalColor;

void main()
{
    float facing = clamp(normalize(fragNormal).z, 0.0, 1.0);

    // Stay half a texel inside the frame, so the neighbouring frame never bleeds into the seam.
    vec2 halfTexel = 0.5 / vec2(textureSize(mainTex, 0));
    vec2 local = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
    vec2 sheet = clamp(texOffset + local * texScale, texOffset + halfTexel, texOffset + texScale - halfTexel);
    vec3 colour = texture(mainTex, vec2(sheet.x, 1.0 - sheet.y)).rgb;

    float luma = dot(colour, vec3(0.299, 0.587, 0.114));
    colour = mix(vec3(luma), colour, _Saturation);
    colour = max((colour - 0.5) * _Contrast + 0.5, 0.0) * _Brightness;
    colour *= mainColor.rgb;

    colour *= 0.6 + 0.4 * sqrt(facing);
    float rim = pow(1.0 - facing, 2.5);
    colour += mainColor.rgb * rim * _Contour;

    float edge = smoothstep(0.0, max(fwidth(facing) * 1.5, 0.0001), facing);
    float alpha = edge * mainColor.a;
    finalColor = vec4(colour * alpha, alpha);
}
