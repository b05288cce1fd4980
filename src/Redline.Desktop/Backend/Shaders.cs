namespace Redline.Desktop;

/// <summary>GLSL 330 sources of the 3D pass: lit surfaces, the flat replacement for unlit cameras, and the sky gradient behind them.</summary>
internal static class Shaders
{
    public const int MaxLights = 8;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The per-pixel lights and the fog, shared by the lit and the baked shaders (each declares the uniforms these read;
    // StaticLighting bakes the same sums). Lights: position.w = kind (1 point, 2 spot); direction.w = cosine of the
    // cone's edge; color.rgb = colour × intensity, color.w = range.
    private const string LightsAndFog = """
        // Point and spot lights within reach: a squared fall-off to the light's range, a soft cone edge for spots.
        void AddPointLights(vec3 n, vec3 v, inout vec3 light, inout vec3 specular)
        {
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosition[i].xyz - fragPosition;
                float d2 = dot(toLight, toLight);
                // Out of the light's reach: nothing to add, and most pixels are out of most lights' reach.
                if (d2 >= lightColor[i].w * lightColor[i].w) continue;
                float d = max(sqrt(d2), 0.0001);
                vec3 ld = toLight / d;
                float att = 1.0 - d / lightColor[i].w;
                att *= att;
                if (lightPosition[i].w > 1.5)
                {
                    float cosEdge = lightDirection[i].w;
                    att *= smoothstep(cosEdge, mix(cosEdge, 1.0, 0.25), dot(-ld, lightDirection[i].xyz));
                }
                float nl = max(dot(n, ld), 0.0);
                light += lightColor[i].rgb * nl * att;
                if (nl > 0.0) specular += lightColor[i].rgb * att * pow(max(dot(n, normalize(ld + v)), 0.0), 32.0) * 0.3;
            }
        }

        vec3 Fogged(vec3 color)
        {
            if (fogParams.z < 0.5) return color;
            float d = length(fragPosition - cameraPosition);
            return mix(color, fogColor, clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0));
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec4 lightPosition[8];
        uniform vec4 lightDirection[8];
        uniform vec4 lightColor[8];
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 cameraPosition;
        out vec4 finalColor;
        """ + "\n" + LightsAndFog + "\n" + """
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 color;
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(cameraPosition - fragPosition);
                // Sky-lit from above, a little less from below.
                vec3 light = ambient * (0.8 + 0.2 * n.y);
                vec3 specular = vec3(0.0);
                vec3 l = -sunDirection;
                float ndl = max(dot(n, l), 0.0);
                light += sunColor * ndl;
                if (ndl > 0.0) specular += sunColor * pow(max(dot(n, normalize(l + v)), 0.0), 48.0) * 0.35;
                AddPointLights(n, v, light, specular);
                color = base.rgb * light + specular + emissive;
            }
            finalColor = vec4(Fogged(color), base.a);
        }
        """;

    /// <summary>The replacement for a camera asking for "Unlit": each surface in its own colour and glow, no light, no fog.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            finalColor = vec4(base.rgb + emissive, base.a);
        }
        """;

    /// <summary>
    /// Scenery whose vertex colours carry its light: the colours and glow as they are, and the fog, per pixel
    /// because the far ground's faces are kilometres across.
    /// </summary>
    public const string BakedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            // The baked light: rgb on the surface's colour, a as a highlight on top.
            fragLight = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lights that move (the cars' headlights) still fall on baked scenery: only those are summed per pixel.
    public const string BakedFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 cameraPosition;
        uniform int lightCount;
        uniform vec4 lightPosition[4];
        uniform vec4 lightDirection[4];
        uniform vec4 lightColor[4];
        out vec4 finalColor;
        """ + "\n" + LightsAndFog + "\n" + """
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 light = fragLight.rgb;
            vec3 specular = vec3(fragLight.a);
            if (lightCount > 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(cameraPosition - fragPosition);
                AddPointLights(n, v, light, specular);
            }
            vec3 color = base.rgb * light + specular + emissive;
            finalColor = vec4(Fogged(color), base.a);
        }
        """;

    // A rectangle over the picture in pixels, at the very back: drawn after the solid scenery, it fills only what
    // the scenery left uncovered (the depth test skips the rest before any shading).
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 viewport;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy / viewport * 2.0 - 1.0, 0.999999, 1.0);
        }
        """;

    // The view ray of each pixel from the camera's axes, then a gradient by its height.
    public const string SkyFragment = """
        #version 330
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec2 viewport;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / viewport * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            vec3 c = dir.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(dir.y, 0.55))
                : mix(skyHorizon, skyGround, pow(-dir.y, 0.35));
            finalColor = vec4(c, 1.0);
        }
        """;
}
