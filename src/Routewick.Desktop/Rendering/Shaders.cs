namespace Routewick.Desktop.Rendering;

/// <summary>Our GLSL 330 programs: the lit surface shader and the gradient sky.</summary>
public static class Shaders
{
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vWorld = w.xyz;
            vNormal = (uNormalMatrix * vec4(vertexNormal, 0.0)).xyz;
            vUv = vertexTexCoord;
            gl_Position = uViewProj * w;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec4 uUvTransform;
        uniform float uEmission;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uCameraPos;
        uniform vec4 uFog;
        uniform vec3 uFogColor;
        uniform int uPointCount;
        uniform vec4 uPointPos[4];
        uniform vec4 uPointColor[4];
        uniform sampler2D shadowMap;
        uniform mat4 uLightViewProj;
        uniform vec2 uShadow;
        out vec4 finalColor;

        // 1 where the sun reaches, 0 in full shadow; a 3x3 filter softens the edges.
        float sunlight(vec3 n, float ndl)
        {
            if (uShadow.x < 0.5) return 1.0;
            vec4 lp = uLightViewProj * vec4(vWorld + n * 0.06, 1.0);
            vec3 p = lp.xyz / lp.w;
            vec2 uv = p.xy * 0.5 + 0.5;
            if (uv.x <= 0.0 || uv.x >= 1.0 || uv.y <= 0.0 || uv.y >= 1.0) return 1.0;
            float d = p.z * 0.5 + 0.5;
            float slope = sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.2);
            float bias = (0.08 + 0.12 * slope) * uShadow.y;
            float texel = 1.0 / 2048.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += d - bias > texture(shadowMap, uv + vec2(x, y) * texel).r ? 0.0 : 1.0;
            // Fade out towards the edge of the mapped square.
            float edge = clamp((0.5 - max(abs(uv.x - 0.5), abs(uv.y - 0.5))) * 12.0, 0.0, 1.0);
            return mix(1.0, lit / 9.0, edge);
        }

        void main()
        {
            vec4 tex = texture(texture0, vUv * uUvTransform.xy + uUvTransform.zw);
            // The texture's alpha says how much the material colour tints it (paint and glass keep their own).
            vec3 albedo = mix(tex.rgb, tex.rgb * uColor.rgb, tex.a);
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing && dot(n, uCameraPos - vWorld) < 0.0) n = -n;
            float ndl = max(dot(n, uSunDir), 0.0);
            // Sky from above, a warmer bounce from the ground: never pure black.
            float up = n.y * 0.5 + 0.5;
            vec3 ambient = uAmbient * mix(vec3(0.78, 0.74, 0.7), vec3(1.08, 1.1, 1.15), up);
            float sun = ndl > 0.0 ? sunlight(n, ndl) : 0.0;
            vec3 light = ambient * 0.9 + uSunColor * ndl * 0.72 * sun;
            for (int i = 0; i < uPointCount; i++)
            {
                vec3 d = uPointPos[i].xyz - vWorld;
                float dist = length(d);
                float fall = clamp(1.0 - dist / uPointPos[i].w, 0.0, 1.0);
                light += uPointColor[i].rgb * fall * fall * max(dot(n, d / max(dist, 1e-4)), 0.0);
            }
            vec3 lit = albedo * light;
            // A soft knee keeps sunlit bright paint from clipping to flat yellow or white.
            vec3 over = max(lit - 0.82, 0.0);
            lit = min(lit, 0.82) + 0.18 * (1.0 - exp(-over / 0.18));
            vec3 col = mix(lit, albedo, clamp(uEmission, 0.0, 1.0));
            float dist = length(vWorld - uCameraPos);
            float f = 1.0;
            if (uFog.x > 0.5 && uFog.x < 1.5) f = clamp((uFog.z - dist) / max(uFog.z - uFog.y, 1e-3), 0.0, 1.0);
            else if (uFog.x > 1.5) f = exp(-uFog.w * dist);
            col = mix(uFogColor, col, f);
            finalColor = vec4(col, uColor.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string SkyFragment = """
        #version 330
        uniform mat4 uInvViewProj;
        uniform vec2 uResolution;
        uniform vec3 uCameraPos;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec4 uFogBand;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / uResolution * 2.0 - 1.0;
            vec4 far = uInvViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - uCameraPos);
            float h = clamp(dir.y, 0.0, 1.0);
            vec3 col = mix(uHorizon, uZenith, pow(h, 0.55));
            // Towards the horizon the sky meets the fog, so distant geometry fades into it.
            col = mix(uFogBand.rgb, col, mix(1.0, smoothstep(0.0, 0.18, h), uFogBand.a));
            if (dir.y < 0.0) col = mix(col, uHorizon * 0.92, clamp(-dir.y * 4.0, 0.0, 1.0));
            float s = max(dot(dir, uSunDir), 0.0);
            col += uSunColor * (pow(s, 900.0) * 0.9 + pow(s, 24.0) * 0.12);
            finalColor = vec4(col, 1.0);
        }
        """;
}
