namespace Countersteer.Raylib.Rendering.Shaders;

/// <summary>
/// GLSL of the procedural sky, drawn as one triangle over the screen at the far plane after the opaque scene.
/// Day: gradient, sun glow and disc, clouds. Night: dark gradient, moon, twinkling stars, dim clouds.
/// CLOUD_OCTAVES sets the cloud detail (0: no clouds); STARS adds the star field (night skies only).
/// </summary>
internal static class SkyShaderSource
{
    public const string Vertex = """
        out vec2 vNdc;
        void main() {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            vNdc = p * 2.0 - 1.0;
            gl_Position = vec4(vNdc, 0.999999, 1.0);
        }
        """;

    public const string Fragment = """
        in vec2 vNdc;
        out vec4 fragColor;
        uniform mat4 uInvViewProj;
        uniform vec3 uCamPos;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uSunColor;
        uniform vec3 uToSun;
        uniform vec4 uSky;   // night 0..1, cloud cover 0..1, rotation (radians), time (seconds)
        uniform vec4 uFog;   // colour, density

        float hash3(vec3 p) {
            p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        // Arithmetic hash: software rasterisers evaluate sin() slowly.
        float hash2(vec2 p) {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }
        float noise(vec2 p) {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash2(i), hash2(i + vec2(1.0, 0.0)), u.x), mix(hash2(i + vec2(0.0, 1.0)), hash2(i + vec2(1.0)), u.x), u.y);
        }
        float fbm(vec2 p) {
            float v = 0.0;
            float a = 0.5;
            for (int i = 0; i < max(CLOUD_OCTAVES, 1); i++) { v += a * noise(p); p = p * 2.03 + vec2(1.7, 9.2); a *= 0.5; }
            return v / (1.0 - pow(0.5, float(max(CLOUD_OCTAVES, 1))));
        }

        void main() {
            vec4 w = uInvViewProj * vec4(vNdc, 1.0, 1.0);
            vec3 d = normalize(w.xyz / w.w - uCamPos);
            float night = uSky.x;
            float h = d.y;
            vec3 col = mix(uHorizon, h >= 0.0 ? uTop : uGround, sqrt(min(abs(h) * (h >= 0.0 ? 1.0 : 4.0), 1.0)));

            float s = max(dot(d, uToSun), 0.0);
            float above = smoothstep(-0.03, 0.02, h);
            // Sun: a broad glow and a bright disc by day (powers by repeated squaring: pow() is slow in software).
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s32 = s16 * s16, s64 = s32 * s32;
            col += uSunColor * (s4 * s2 * 0.22 + s64 * s16 * 0.35) * (1.0 - night) * above;
            float disc = smoothstep(0.99955, 0.99975, s) * above;
            col = mix(col, uSunColor * 2.0, disc * (1.0 - night));
        #ifdef STARS
            // Moon: a pale disc with soft maria and a faint halo.
            float moonShade = 0.82 + 0.18 * noise(d.xz * 900.0);
            float s256 = s64 * s64; s256 *= s256;
            col += vec3(0.6, 0.65, 0.8) * s256 * 0.25 * night * above;
            col = mix(col, vec3(0.86, 0.88, 0.94) * moonShade, disc * night);
        #endif

            float cr = cos(uSky.z);
            float sr = sin(uSky.z);
            vec3 r = vec3(cr * d.x - sr * d.z, d.y, sr * d.x + cr * d.z);
        #ifdef STARS
            {
                vec3 g = r * 220.0;
                vec3 cell = floor(g);
                float hs = hash3(cell);
                float star = step(0.9975, hs) * smoothstep(0.32, 0.05, length(fract(g) - 0.5));
                float twinkle = 0.65 + 0.35 * sin(uSky.w * (2.0 + hs * 5.0) + hs * 90.0);
                col += vec3(star * twinkle) * night * smoothstep(0.02, 0.25, h) * (1.0 - disc);
            }
        #endif
        #if CLOUD_OCTAVES > 0
            {
                vec2 uv = r.xz / (r.y + 0.12) * 0.45 + vec2(uSky.w * 0.006, uSky.w * 0.002);
                float n = fbm(uv * 2.2);
                float cover = smoothstep(1.0 - uSky.y, 1.25 - uSky.y * 0.8, n);
                float lit = 0.75 + 0.25 * smoothstep(0.2, 0.8, n) + s8 * 0.5;
                vec3 cloud = mix(vec3(1.0, 0.99, 0.97) * mix(vec3(1.0), uSunColor, 0.3), vec3(0.16, 0.18, 0.24), night) * lit;
                col = mix(col, cloud, cover * smoothstep(0.0, 0.15, h) * 0.92);
            }
        #endif
            // Fog thickens the air near the horizon so distant ground melts into the sky (density 0: none).
            float k = clamp(uFog.w * 250.0, 0.0, 0.8) * (1.0 - smoothstep(0.0, 0.3, abs(h)));
            col = mix(col, uFog.rgb, k);
            fragColor = vec4(col, 1.0);
        }
        """;
}
