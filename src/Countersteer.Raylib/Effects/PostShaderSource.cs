/*
 * Holds the shader text that PostProgram.Compile turns into programs and PostChain runs, with the
 * one vertex stage shared by each fragment stage. Scene depth goes through AmbientOcclusion and
 * Blur4, scene colour through BrightPass and then Gaussian, alternating horizontal and vertical
 * steps; Composite reads both results. PostChain sets uniforms by name and CompileComposite picks
 * branches by define, so a renamed uniform or define must change there too. SAMPLES and
 * MOTION_SAMPLES have no default here and must come from those defines. Compile also turns the
 * two-argument texture() into textureLod at level 0, so these sources sample without implicit
 * derivatives, even inside loops.
 */
namespace Countersteer.Raylib.Effects;

/// <summary>GLSL of the screen effects. Every pass draws one triangle over its target; texture coordinates run 0..1 bottom-up.</summary>
internal static class PostShaderSource
{
    /// <summary>
    /// Builds the corners from gl_VertexID alone, so no vertex buffer is read and
    /// PostProgram.DrawFullscreen needs just an empty vertex array and a count of 3. IDs 0, 1 and 2
    /// give p = (0,0), (2,0) and (0,2), which p * 2 - 1 moves to (-1,-1), (3,-1) and (-1,3). That
    /// triangle overshoots the clip square, and clipping leaves exactly the part where vUv runs
    /// from 0 to 1; the centre of the target gets vUv (0.5, 0.5). One triangle also avoids the
    /// diagonal seam two would have, across which dFdx and dFdy in the occlusion pass would be
    /// taken per triangle. The fragment stages declare vUv under this same name, which links the
    /// two stages.
    /// </summary>
    public const string Vertex = """
        out vec2 vUv;
        void main() {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            vUv = p;
            gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>Ambient occlusion from depth alone: view positions are rebuilt from depth, the surface normal from their derivatives,
    /// and SAMPLES points on a spiral around each pixel occlude it when they rise above its tangent plane.</summary>
    public const string AmbientOcclusion = """
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uDepth;
        uniform vec4 uProj;    // near, far, 1 / tan(fov / 2), aspect
        uniform vec2 uParams;  // radius (metres), intensity
        float viewZ(float d) {
            float z = d * 2.0 - 1.0;
            return 2.0 * uProj.x * uProj.y / (uProj.y + uProj.x - z * (uProj.y - uProj.x));
        }
        vec3 viewPos(vec2 uv, float z) {
            vec2 ndc = uv * 2.0 - 1.0;
            return vec3(ndc.x * uProj.w / uProj.z * z, ndc.y / uProj.z * z, z);
        }
        void main() {
            float d0 = min(texture(uDepth, vUv).r, 0.9999);
            float z0 = viewZ(d0);
            vec3 p0 = viewPos(vUv, z0);
            vec3 n = normalize(cross(dFdx(p0), dFdy(p0)));
            if (n.z < 0.0) n = -n;
            float radius = uParams.x;
            vec2 rUv = vec2(radius * uProj.z / (z0 * uProj.w), radius * uProj.z / z0) * 0.5;
            rUv = min(rUv, vec2(0.08));
            float angle = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            float occlusion = 0.0;
            for (int i = 0; i < SAMPLES; i++) {
                float t = (float(i) + 0.5) / float(SAMPLES);
                float a = angle + float(i) * 2.39996;
                vec2 uv = vUv + vec2(cos(a), sin(a)) * rUv * t;
                vec3 p = viewPos(uv, viewZ(texture(uDepth, uv).r));
                vec3 v = p - p0;
                float dist2 = dot(v, v);
                // Points nearer the camera along the surface normal occlude; far away ones fade out.
                float rise = max(dot(n, -v) * inversesqrt(dist2 + 1e-4) - 0.1, 0.0);
                occlusion += rise * clamp(1.0 - dist2 / (radius * radius * 4.0), 0.0, 1.0);
            }
            float ao = clamp(1.0 - occlusion / float(SAMPLES) * 1.6 * uParams.y, 0.0, 1.0);
            // The sky (far plane) is never occluded; the test stays outside any branch so derivatives hold.
            ao = d0 >= 0.9998 ? 1.0 : ao;
            fragColor = vec4(ao, ao, ao, 1.0);
        }
        """;

    /// <summary>A 4×4 box blur made of four bilinear taps.</summary>
    public const string Blur4 = """
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uSource;
        uniform vec2 uTexel;
        void main() {
            vec4 c = texture(uSource, vUv + vec2(-1.0, -1.0) * uTexel) + texture(uSource, vUv + vec2(1.0, -1.0) * uTexel)
                   + texture(uSource, vUv + vec2(-1.0, 1.0) * uTexel) + texture(uSource, vUv + vec2(1.0, 1.0) * uTexel);
            fragColor = c * 0.25;
        }
        """;

    /// <summary>Bloom's bright pass: a 4×4 downsample (four bilinear taps a scene pixel apart) that keeps what shines above the threshold (soft knee).</summary>
    public const string BrightPass = """
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uSource;
        uniform vec2 uTexel;
        uniform float uThreshold;
        void main() {
            vec3 c = (texture(uSource, vUv + vec2(-1.0, -1.0) * uTexel).rgb + texture(uSource, vUv + vec2(1.0, -1.0) * uTexel).rgb
                    + texture(uSource, vUv + vec2(-1.0, 1.0) * uTexel).rgb + texture(uSource, vUv + vec2(1.0, 1.0) * uTexel).rgb) * 0.25;
            float lum = max(c.r, max(c.g, c.b));
            float knee = 0.15;
            float soft = clamp(lum - uThreshold + knee, 0.0, 2.0 * knee);
            soft = soft * soft / (4.0 * knee + 1e-4);
            float w = max(soft, lum - uThreshold) / max(lum, 1e-4);
            fragColor = vec4(c * w, 1.0);
        }
        """;

    /// <summary>One direction of a 9-tap gaussian made of 5 bilinear taps.</summary>
    public const string Gaussian = """
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uSource;
        uniform vec2 uStep;
        void main() {
            vec3 c = texture(uSource, vUv).rgb * 0.2270270;
            c += (texture(uSource, vUv + uStep * 1.3846154).rgb + texture(uSource, vUv - uStep * 1.3846154).rgb) * 0.3162162;
            c += (texture(uSource, vUv + uStep * 3.2307692).rgb + texture(uSource, vUv - uStep * 3.2307692).rgb) * 0.0702703;
            fragColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// The one full-resolution pass that writes the window: specialised by FXAA (FXAA_FAST), MOTION_BLUR, AO, BLOOM and
    /// VIGNETTE defines; with none it is a plain (upscaling) copy. FXAA finds the edge direction from the luma of four
    /// diagonal neighbours and blends along it; motion blur then smears along each pixel's camera motion with samples
    /// offset per pixel, skipping pixels marked as moving with the camera; occlusion darkens, bloom adds, and the vignette darkens the corners.
    /// </summary>
    public const string Composite = """
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uScene;
        uniform sampler2D uDepth;
        uniform sampler2D uAo;
        uniform sampler2D uBloom;
        uniform vec2 uTexel;       // one scene pixel in uv
        uniform mat4 uReproject;   // this frame's NDC to last frame's clip space
        uniform vec4 uMotion;      // shutter, max length (uv), unused, unused
        uniform vec2 uBloomParams; // intensity, unused
        uniform vec3 uVignette;    // intensity, smoothness, aspect

        // Writing at the scene's own size, taps a whole pixel apart read texels as they are: no filtering to pay for.
        #ifdef SAME_SIZE
        #define PIXEL(dx, dy) texelFetch(uScene, ivec2(gl_FragCoord.xy) + ivec2(dx, dy), 0)
        #else
        #define PIXEL(dx, dy) texture(uScene, vUv + vec2(dx, dy) * uTexel)
        #endif

        #ifdef FXAA
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 fxaa(vec3 rgbM) {
            vec3 rgbNW = PIXEL(-1, -1).rgb;
            vec3 rgbNE = PIXEL(1, -1).rgb;
            vec3 rgbSW = PIXEL(-1, 1).rgb;
            vec3 rgbSE = PIXEL(1, 1).rgb;
            float lNW = luma(rgbNW), lNE = luma(rgbNE), lSW = luma(rgbSW), lSE = luma(rgbSE), lM = luma(rgbM);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcpMin, vec2(-8.0), vec2(8.0)) * uTexel;
            vec3 a = 0.5 * (texture(uScene, vUv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(uScene, vUv + dir * (2.0 / 3.0 - 0.5)).rgb);
        #ifdef FXAA_FAST
            vec3 result = a;
        #else
            vec3 b = a * 0.5 + 0.25 * (texture(uScene, vUv - dir * 0.5).rgb + texture(uScene, vUv + dir * 0.5).rgb);
            float lB = luma(b);
            vec3 result = (lB < lMin || lB > lMax) ? a : b;
        #endif
            // Flat areas keep their own colour.
            return (lMax - lMin < max(0.0312, lMax * 0.125)) ? rgbM : result;
        }
        #endif

        void main() {
            vec4 centre = PIXEL(0, 0);
        #ifdef FXAA
            vec3 c = fxaa(centre.rgb);
        #else
            vec3 c = centre.rgb;
        #endif
        #ifdef MOTION_BLUR
        #ifdef SAME_SIZE
            float d = texelFetch(uDepth, ivec2(gl_FragCoord.xy), 0).r;
        #else
            float d = texture(uDepth, vUv).r;
        #endif
            vec4 ndc = vec4(vUv * 2.0 - 1.0, d * 2.0 - 1.0, 1.0);
            vec4 prev = uReproject * ndc;
            vec2 velocity = (ndc.xy - prev.xy / prev.w) * 0.5 * uMotion.x * step(0.5, centre.a);
            float len = length(velocity);
            velocity *= min(1.0, uMotion.y / max(len, 1e-6));
            // About one sample per two pixels of smear, at most MOTION_SAMPLES: still pixels (the car, a steady sky) take
            // none, and a software rasteriser leaves the loop as soon as every pixel of a block is done.
            float smear = length(velocity / uTexel);
            int n = smear < 1.0 ? 0 : int(min(ceil(smear * 0.5), float(MOTION_SAMPLES)));
            vec3 sum = c;
            float weight = 1.0;
            // Each pixel starts its samples at its own offset along the smear (interleaved gradient noise), so the few
            // copies of a thin bright thing (a lamppost) spread into one continuous streak instead of stepped repeats.
            float jitter = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            for (int i = 0; i < n; i++) {
                float t = (float(i) + jitter) / float(n) - 0.5;
                vec4 s = texture(uScene, vUv + velocity * t);
                sum += s.rgb * s.a;
                weight += s.a;
            }
            c = sum / weight;
        #endif
        #ifdef AO
            c *= texture(uAo, vUv).r;
        #endif
        #ifdef BLOOM
            c += texture(uBloom, vUv).rgb * uBloomParams.x;
        #endif
        #ifdef VIGNETTE
            vec2 q = (vUv - 0.5) * vec2(uVignette.z, 1.0);
            float r = length(q) * 1.35;
            c *= 1.0 - uVignette.x * smoothstep(0.45 - uVignette.y * 0.4, 0.95 + uVignette.y * 0.3, r);
        #endif
            fragColor = vec4(c, 1.0);
        }
        """;
}
