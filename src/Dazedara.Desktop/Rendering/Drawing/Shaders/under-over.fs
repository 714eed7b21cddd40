#version 330
// A picture drawn under the over picture, straight into the window without blending: what the window shows is worked out from
// the picture's own pixel, the base picture's and the over picture's at the same place (texelFetch reads them at the window
// pixel, moved to their rows of the pictures' texture).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D pictures;
uniform vec2 baseRows;
uniform vec2 overRows;
out vec4 finalColor;
void main()
{
    vec4 drawn = texture(texture0, fragTexCoord) * fragColor;
    ivec2 at = ivec2(gl_FragCoord.xy);
    vec4 under = texelFetch(pictures, at + ivec2(baseRows), 0);
    vec4 over = texelFetch(pictures, at + ivec2(overRows), 0);
    vec3 middle = (drawn.rgb * drawn.a) + (under.rgb * (1.0 - drawn.a));
    finalColor = vec4(over.rgb + (middle * (1.0 - over.a)), 1.0);
}
