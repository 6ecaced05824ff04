// The line wipe between two cameras: the frozen picture of the camera being left (_SecondTex) on one side of a
// straight line with a soft edge, the live picture of the new camera (texture0) on the other. The line runs across
// the direction _Angle.xy and sweeps over the screen as _T goes from 0 (all the old picture) to 1 (all the new);
// _Smoothness is the width of the soft edge as a fraction of the sweep.
VARYING vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _SecondTex;
uniform float _T;
uniform vec4 _Angle;
uniform float _Smoothness;

void main()
{
    vec2 dir = _Angle.xy;
    float span = abs(dir.x) + abs(dir.y);
    if (span < 0.0001) { dir = vec2(1.0, 1.0); span = 2.0; }
    // 0 at the corner the wipe starts from, 1 at the opposite one
    float along = (dot(fragTexCoord, dir) - min(dir.x, 0.0) - min(dir.y, 0.0)) / span;
    float soft = max(_Smoothness, 0.0001);
    float edge = _T * (1.0 + soft);
    float shown = 1.0 - smoothstep(edge - soft, edge, along);
    vec4 live = TEXTURE(texture0, fragTexCoord);
    vec4 frozen = TEXTURE(_SecondTex, fragTexCoord);
    FRAG_COLOR = vec4(mix(frozen.rgb, live.rgb, shown), 1.0);
}
