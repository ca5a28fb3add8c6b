/*
 * Supplies the shader text that the graphics driver compiles at run time, so a mistake in it gets
 * past the C# build. The surface pair turns mesh vertices into world-space positions and normals,
 * then lights, rims and fogs each pixel from them. The screen passes share one vertex stage and
 * work on finished images: one keeps the bright parts, one softens along a single axis, and the
 * composite merges bloom, grading, history and overlay into the final colour. Stages connect by
 * name: a fragment input must match the vertex output of the same name, and C# code reaches the
 * uniforms through their names.
 */
namespace Breachline.Desktop.Rendering;

/// <summary>GLSL 330 sources of the desktop's programs. World-space values arrive in Raylib's (mirrored) frame.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Must agree with the surface fragment shader, which spells the number out as a literal: its
    /// two point light arrays hold 8 entries and its lighting code has eight unrolled calls.
    /// Raising only this constant would let the quality profiles from High upwards ask for lights
    /// the shader has neither array slots nor calls for. Change the constant, the array sizes and
    /// the calls together.
    /// </summary>
    public const int MaxPointLights = 8;

    /// <summary>
    /// The attribute and matrix names are the ones Raylib looks up by default, so renaming one here
    /// cuts it off from the mesh data or the per-draw matrices. Normals are multiplied with w = 0,
    /// which keeps any translation in the matrix from shifting them, while positions use w = 1. The
    /// world position goes to the fragment stage beside the clip position because lights, rim and
    /// fog all measure distances and directions in world space.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Order matters: camouflage changes the base colour before lighting, emission and rim are
    /// added after it and so show even when unlit, and fog comes last and covers them all. Point
    /// light falloff is squared: at 5 units from a light of range 10, att is 0.5 and a quarter of
    /// the colour remains. In fogParams, x picks the curve (below 1.5 linear, below 2.5
    /// exponential, otherwise squared exponential), y is the density, and z and w are the linear
    /// start and end: with 10 and 50, a surface 30 away is half fog. Fog leaves alpha untouched.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 baseColor;
        uniform vec4 mainST;
        uniform vec4 camoST;
        uniform float camoOpacity;
        uniform vec3 emission;
        uniform float lit;
        uniform float opaque;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        uniform vec3 viewPos;
        uniform float rimOn;
        uniform vec3 rimColor;
        uniform float rimPower;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        vec3 pointLight(vec4 posRange, vec3 color, vec3 n)
        {
            vec3 d = posRange.xyz - fragPosition;
            float dist2 = dot(d, d);
            // Beyond its range a light adds nothing; a software rasteriser skips the block when no pixel is in reach.
            if (dist2 >= posRange.w * posRange.w) return vec3(0.0);
            float dist = sqrt(dist2);
            float att = clamp(1.0 - dist / posRange.w, 0.0, 1.0);
            return color * att * att * max(dot(n, d / max(dist, 1e-5)), 0.0);
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * mainST.xy + mainST.zw) * baseColor * fragColor;
            if (camoOpacity > 0.0)
            {
                vec4 camo = texture(texture1, fragTexCoord * camoST.xy + camoST.zw);
                base.rgb = mix(base.rgb, camo.rgb, clamp(camoOpacity * camo.a, 0.0, 1.0));
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            vec3 v = toEye / max(eyeDistance, 1e-5);
            vec3 color = base.rgb;
            if (lit > 0.5)
            {
                vec3 light = ambient;
                vec3 l = -sunDir;
                float ndl = max(dot(n, l), 0.0);
                light += sunColor * ndl;
                // Unrolled with fixed indices: a software rasteriser reads a uniform array through a loop counter
                // lane by lane, and skips a whole call when the count leaves it out.
                if (pointCount > 0) light += pointLight(pointPosRange[0], pointColor[0], n);
                if (pointCount > 1) light += pointLight(pointPosRange[1], pointColor[1], n);
                if (pointCount > 2) light += pointLight(pointPosRange[2], pointColor[2], n);
                if (pointCount > 3) light += pointLight(pointPosRange[3], pointColor[3], n);
                if (pointCount > 4) light += pointLight(pointPosRange[4], pointColor[4], n);
                if (pointCount > 5) light += pointLight(pointPosRange[5], pointColor[5], n);
                if (pointCount > 6) light += pointLight(pointPosRange[6], pointColor[6], n);
                if (pointCount > 7) light += pointLight(pointPosRange[7], pointColor[7], n);
                color = base.rgb * light;
                // A small sun highlight; x^48 by squaring, which a software rasteriser does far faster than pow.
                float s = max(dot(n, normalize(l + v)), 0.0);
                float s2 = s * s; float s4 = s2 * s2; float s8 = s4 * s4; float s16 = s8 * s8;
                color += sunColor * (s16 * s16 * s16 * 0.12 * step(0.0, ndl));
            }
            color += emission;
            if (rimOn > 0.5)
            {
                float rim = pow(1.0 - max(dot(n, v), 0.0), rimPower);
                color += rimColor * rim;
            }
            if (fogColor.a > 0.5)
            {
                float f = 1.0;
                if (fogParams.x < 1.5) f = clamp((fogParams.w - eyeDistance) / max(fogParams.w - fogParams.z, 1e-4), 0.0, 1.0);
                else if (fogParams.x < 2.5) f = clamp(exp(-fogParams.y * eyeDistance), 0.0, 1.0);
                else { float e = fogParams.y * eyeDistance; f = clamp(exp(-e * e), 0.0, 1.0); }
                color = mix(fogColor.rgb, color, f);
            }
            finalColor = vec4(color, opaque > 0.5 ? 1.0 : base.a);
        }
        """;

    /// <summary>The vertex stage of every full-screen pass (Raylib's batch attributes).</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Scales each pixel by how far its brightness lies between the threshold and 1, so the cut is
    /// a ramp rather than a hard edge, and all three channels share the factor, which preserves the
    /// hue. With a threshold of 0.8, brightness 0.9 gives k = 0.5 and half the colour, while 0.8 or
    /// less gives black. The 1e-3 floor keeps the division finite when the threshold reaches 1.
    /// </summary>
    public const string BrightPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
            float k = clamp((l - threshold) / max(1.0 - threshold, 1e-3), 0.0, 1.0);
            finalColor = vec4(c * k, 1.0);
        }
        """;

    /// <summary>
    /// Blurs along the direction of texelStep only, so a round blur takes two runs, one horizontal
    /// and one vertical. The fractional offsets fall between neighbouring texels: with a step of
    /// one texel and bilinear filtering, five reads gather nine texels. With point filtering each
    /// read would return a single texel and the weights would no longer fit. The weights sum to 1
    /// (0.227 + 2 × 0.316 + 2 × 0.070), so repeated passes neither brighten nor darken the image;
    /// keep that sum when changing them.
    /// </summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelStep;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.227027;
            c += texture(texture0, fragTexCoord + texelStep * 1.3846).rgb * 0.316216;
            c += texture(texture0, fragTexCoord - texelStep * 1.3846).rgb * 0.316216;
            c += texture(texture0, fragTexCoord + texelStep * 3.2308).rgb * 0.070270;
            c += texture(texture0, fragTexCoord - texelStep * 3.2308).rgb * 0.070270;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Every per-pixel image effect in one pass, so a software rasteriser reads and writes the full image once:
    /// bloom added, colour graded, blended with the previous frame, then the overlay laid on top. Effects that are
    /// off pass neutral values.
    /// </summary>
    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        uniform float bloomIntensity;
        uniform float grade;
        uniform float saturation;
        uniform float contrast;
        uniform float brightness;
        uniform vec3 tint;
        uniform float blurAmount;
        uniform vec4 overlayColor;
        uniform vec4 overlayST;
        uniform float fade;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (bloomIntensity > 0.0) c += texture(texture1, fragTexCoord).rgb * bloomIntensity;
            if (grade > 0.5)
            {
                float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
                c = mix(vec3(l), c, saturation);
                c = ((c - 0.5) * contrast + 0.5 + brightness) * tint;
            }
            c = clamp(c, 0.0, 1.0);
            if (blurAmount > 0.0) c = mix(c, texture(texture2, fragTexCoord).rgb, blurAmount);
            if (fade > 0.0)
            {
                vec4 o = texture(texture3, fragTexCoord * overlayST.xy + overlayST.zw) * overlayColor;
                c = mix(c, o.rgb, clamp(fade * o.a, 0.0, 1.0));
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Plain copy (render textures into their destination).</summary>
    public const string Copy = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0) * fragColor;
        }
        """;
}
