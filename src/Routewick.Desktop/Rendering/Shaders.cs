/*
 * Holds GLSL source as string constants that other code compiles and feeds with uniforms.
 * ShadowMap builds the depth pair and SceneTarget the edge-smoothing pass, and both look up
 * uniforms by name, so renaming one here means changing the lookup too. The lighting and surface
 * texts carry no version line: whoever assembles them must put that first, then the defines, then
 * the lighting functions ahead of the stage that calls them. VERTEX_LIGHTING moves those calls
 * from the fragment stage to the vertex stage, and with SHADOWS it changes the values passed
 * between them, so both stages need the same defines.
 */
namespace Routewick.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 programs: the lit surface shader (its variants chosen by defines: light worked out per corner,
/// sun shadows), the gradient sky, the shadow casters' depth and the pass that smooths the
/// 3D view's edges as it is put on the window.
/// </summary>
public static class Shaders
{
    /// <summary>
    /// The light on a surface, shared by both stages: per pixel where it changes the picture (the moving things,
    /// lamps), per corner elsewhere (a flat face under the sun is lit the same all over).
    /// </summary>
    public const string Lighting = """
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform int uPointCount;
        uniform vec4 uPointPos[4];
        uniform vec4 uPointColor[4];

        // Sky from above, a warmer bounce from the ground (never pure black), and the lamps: all the light but the sun's.
        vec3 ambientAt(vec3 n, vec3 p)
        {
            float up = n.y * 0.5 + 0.5;
            vec3 light = uAmbient * mix(vec3(0.78, 0.74, 0.7), vec3(1.08, 1.1, 1.15), up) * 0.9;
            for (int i = 0; i < uPointCount; i++)
            {
                vec3 d = uPointPos[i].xyz - p;
                float dist = length(d);
                float fall = clamp(1.0 - dist / uPointPos[i].w, 0.0, 1.0);
                light += uPointColor[i].rgb * fall * fall * max(dot(n, d / max(dist, 1e-4)), 0.0);
            }
            return light;
        }

        vec3 sunAt(float sun) { return uSunColor * sun * 0.72; }
        """;

    /// <summary>
    /// Normals go through their own matrix with w = 0, which drops any translation, and are
    /// normalised because the matrix may scale them. Texture coordinates are scaled by
    /// uUvTransform.xy and then shifted by zw: (0.5, 0.5) under (2, 2, 0.25, 0) becomes (1.25,
    /// 1.0). The shadow coordinates keep xyz without dividing by w, which holds only while the
    /// light matrices are orthographic. With VERTEX_LIGHTING the normal is turned towards the
    /// camera at each corner, as gl_FrontFacing does not exist in this stage, and vSunAngle goes
    /// along so the fragment stage can size its shadow bias.
    /// </summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProj;
        uniform vec4 uUvTransform;
        uniform vec3 uCameraPos;
        out vec3 vWorld;
        out vec2 vUv;
        out vec3 vTint;
        #ifdef VERTEX_LIGHTING
        // The sun's share apart, so the shadow can still take it away per pixel.
        out vec3 vAmbient;
        out vec3 vSun;
        out float vSunAngle;
        #else
        out vec3 vNormal;
        #endif
        #ifdef SHADOWS
        // Light space with the step to texture coordinates folded in: a sun's projection is flat, so the
        // coordinate is exact when worked out per corner and interpolated.
        uniform mat4 uStaticShadowMatrix;
        uniform mat4 uDynamicShadowMatrix;
        out vec3 vStaticShadow;
        out vec3 vDynamicShadow;
        #endif
        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((uNormalMatrix * vec4(vertexNormal, 0.0)).xyz);
            vWorld = w.xyz;
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            vTint = vertexColor.rgb;
        #ifdef SHADOWS
            // Pushed out along the normal a little, so a surface does not shadow itself.
            vec4 lifted = vec4(w.xyz + n * 0.06, 1.0);
            vStaticShadow = (uStaticShadowMatrix * lifted).xyz;
            vDynamicShadow = (uDynamicShadowMatrix * lifted).xyz;
        #endif
        #ifdef VERTEX_LIGHTING
            if (dot(n, uCameraPos - w.xyz) < 0.0) n = -n;
            vSunAngle = max(dot(n, uSunDir), 0.0);
            vAmbient = ambientAt(n, w.xyz);
            vSun = sunAt(vSunAngle);
        #else
            vNormal = n;
        #endif
            gl_Position = uViewProj * w;
        }
        """;

    /// <summary>
    /// Shadow bias grows as the sun grazes the surface: at ndl 1 it is 0.08 m, at 0.6 the slope is
    /// 0.8 / 0.6 and the bias 0.24 m, and the floor of 0.2 keeps the slope below 5. Taking the
    /// smaller of the two maps lets a caster in either one block the sun. The knee leaves light up
    /// to 0.82 alone and bends the rest, so 1.0 comes out as 0.91. Emission mixes back to the unlit
    /// albedo, past both light and knee. In the fog step f is the share of surface colour kept, 1
    /// for modes other than 1 and 2. Opacity comes from uColor.a, since the texture's alpha is
    /// spent on tinting.
    /// </summary>
    public const string SurfaceFragment = """
        in vec3 vWorld;
        in vec2 vUv;
        in vec3 vTint;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform float uEmission;
        uniform vec3 uCameraPos;
        uniform int uFogMode;
        uniform float uFogStart;
        uniform float uFogEnd;
        uniform float uFogDensity;
        uniform vec3 uFogColor;
        #ifdef VERTEX_LIGHTING
        in vec3 vAmbient;
        in vec3 vSun;
        in float vSunAngle;
        #else
        in vec3 vNormal;
        #endif
        #ifdef SHADOWS
        in vec3 vStaticShadow;
        in vec3 vDynamicShadow;
        // Depth maps read with comparison: one lookup compares four texels and blends them.
        uniform sampler2DShadow uStaticShadowMap;
        uniform sampler2DShadow uDynamicShadowMap;
        uniform float uShadowDepthPerMetre;
        uniform float uDynamicShadows;
        #endif
        out vec4 finalColor;

        #ifdef SHADOWS
        // How much of the sun reaches the point: the map's rim is kept clear, so outside the square reads lit, and a
        // point past the far end of the sun's box is held just short of it, so it reads lit too.
        float shadowTap(sampler2DShadow map, vec3 p, float bias)
        {
            return texture(map, vec3(p.xy, min(p.z - bias, 0.9999)));
        }

        float sunlight(float ndl)
        {
            float slope = sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.2);
            float bias = (0.08 + 0.12 * slope) * uShadowDepthPerMetre;
            // Each map is fine enough that one filtered lookup gives a clean edge.
            float lit = shadowTap(uStaticShadowMap, vStaticShadow, bias);
            if (uDynamicShadows > 0.5) lit = min(lit, shadowTap(uDynamicShadowMap, vDynamicShadow, bias));
            return lit;
        }
        #endif

        void main()
        {
            vec4 tex = texture(texture0, vUv);
            // The texture's alpha says how much the material colour tints it (paint and glass keep their own).
            vec3 albedo = mix(tex.rgb, tex.rgb * uColor.rgb * vTint, tex.a);
        #ifdef VERTEX_LIGHTING
            float sun = 1.0;
        #ifdef SHADOWS
            if (vSunAngle > 0.0) sun = sunlight(vSunAngle);
        #endif
            vec3 light = vAmbient + vSun * sun;
        #else
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing && dot(n, uCameraPos - vWorld) < 0.0) n = -n;
            float ndl = max(dot(n, uSunDir), 0.0);
            float sun = ndl;
        #ifdef SHADOWS
            if (ndl > 0.0) sun *= sunlight(ndl);
        #endif
            vec3 light = ambientAt(n, vWorld) + sunAt(sun);
        #endif
            vec3 lit = albedo * light;
            // A soft knee keeps sunlit bright paint from clipping to flat yellow or white.
            // The curve rises as the light does at first and never passes 1 (a division is cheaper than an exponential).
            vec3 over = max(lit - 0.82, 0.0);
            lit = min(lit, 0.82) + over / (1.0 + over / 0.18);
            vec3 col = mix(lit, albedo, clamp(uEmission, 0.0, 1.0));
            float dist = length(vWorld - uCameraPos);
            float f = 1.0;
            if (uFogMode == 1) f = clamp((uFogEnd - dist) / max(uFogEnd - uFogStart, 1e-3), 0.0, 1.0);
            else if (uFogMode == 2) f = exp(-uFogDensity * dist);
            col = mix(uFogColor, col, f);
            finalColor = vec4(col, uColor.a);
        }
        """;

    /// <summary>A full-screen quad given in clip space, drawn at the far plane so only the uncovered pixels shade it.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 vNdc;
        void main()
        {
            vNdc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Each pixel's ray comes from unprojecting its point on the far plane, dividing by w and
    /// subtracting the camera position, so uInvViewProj and uCameraPos must belong to the same
    /// view. The square root lifts the zenith colour quickly: at h = 0.25 it is already half the
    /// mix. With uFogBand at 0 the fog colour has no effect; at 1 it fills the horizon and is gone
    /// by h = 0.18. Clamping s at zero matters because even powers would otherwise paint a second
    /// sun opposite the first. The disc starts from s^16 and squares six times to reach s^1024,
    /// while the wider glow is s^24.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform mat4 uInvViewProj;
        uniform vec3 uCameraPos;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uFogBandColor;
        uniform float uFogBand;
        uniform vec3 uDistant;
        uniform float uHasDistant;
        out vec4 finalColor;
        void main()
        {
            vec4 far = uInvViewProj * vec4(vNdc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - uCameraPos);
            float h = clamp(dir.y, 0.0, 1.0);
            vec3 col = mix(uHorizon, uZenith, sqrt(h));
            // Towards the horizon the sky meets the fog, so distant geometry fades into it.
            col = mix(uFogBandColor, col, mix(1.0, smoothstep(0.0, 0.18, h), uFogBand));
            // Below the horizon the sky shows only past the draw distance, where geometry has faded to the distant
            // colour: the same colour there, so what the far plane cuts leaves no edge.
            if (dir.y < 0.0) col = mix(col, mix(uHorizon * 0.92, uDistant, uHasDistant), clamp(-dir.y * 4.0, 0.0, 1.0));
            // The sun's disc and glow as powers by squaring: multiplications only, for every pixel of sky.
            float s = max(dot(dir, uSunDir), 0.0);
            float s8 = s * s; s8 *= s8; s8 *= s8;
            float s1024 = s8 * s8; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024;
            col += uSunColor * (s1024 * 0.9 + s8 * s8 * s8 * 0.12);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// ShadowMap sets uLightViewProj once per band and uModel before each mesh. It transposes both,
    /// because System.Numerics builds matrices for row vectors and this product puts the vector on
    /// the right. The light's orthographic matrix gives clip z from 0 at the near plane to 1 at the
    /// far one, which OpenGL's default depth range stores as 0.5 to 1. ShadowMap's TextureMatrix
    /// applies the same halving and shift, and DepthPerMetre has 0.5 on top for that reason, so a
    /// change to the depth written here must be matched in both.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uModel;
        uniform mat4 uLightViewProj;
        void main() { gl_Position = uLightViewProj * uModel * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The body can be empty because the rasteriser writes depth by itself. The colour output is
    /// left undefined, which does no harm while ShadowMap masks colour writes between BeginBand and
    /// End, even when a colour texture is attached to complete the framebuffer. Nothing is sampled
    /// or discarded, so a caster's shadow follows its geometry and takes no account of holes
    /// painted in a texture's alpha.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        // Only the depth buffer is kept.
        void main() { }
        """;

    /// <summary>
    /// Puts the 3D view on the window with its edges smoothed: four lookups between a pixel and its diagonal
    /// neighbours (each the blend of four texels) say how much brightness changes around it; where it changes
    /// sharply (an edge, with its stair steps) the pixel takes their blend, where it does not it stays as drawn. The
    /// cost is five lookups a pixel, against multisampling's four depth and colour samples for every surface.
    /// </summary>
    public const string SmoothEdgesFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 uTexel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 a = texture(texture0, uv + vec2(-0.5, -0.5) * uTexel).rgb;
            vec3 b = texture(texture0, uv + vec2(0.5, -0.5) * uTexel).rgb;
            vec3 c = texture(texture0, uv + vec2(-0.5, 0.5) * uTexel).rgb;
            vec3 d = texture(texture0, uv + vec2(0.5, 0.5) * uTexel).rgb;
            float la = luma(a), lb = luma(b), lc = luma(c), ld = luma(d), lm = luma(m);
            float contrast = max(lm, max(max(la, lb), max(lc, ld))) - min(lm, min(min(la, lb), min(lc, ld)));
            // Texture detail changes softly and stays; an edge's jump is blended away.
            float k = smoothstep(0.06, 0.3, contrast) * 0.75;
            finalColor = vec4(mix(m, 0.25 * (a + b + c + d), k), 1.0);
        }
        """;
}
