namespace Countersteer.Raylib.Rendering.Shaders;

/// <summary>
/// GLSL of every lit surface. One source, specialised by defines: KIND_LIT, KIND_CARPAINT, KIND_RIM, KIND_UNLIT,
/// KIND_GLASS, KIND_WATER, KIND_REFLECTIVE (lit, with retroreflective bright parts), KIND_MATTE (lit without highlight
/// or reflection), SHADOWS (the sun's shadow map; its sampler compares, filtered or not; NEAR_SHADOWS adds the moving casters' map), LIGHTS (point and spot lights, a compile-time count) and HAS_TEXTURE.
/// Software rasterisers run both sides of every branch, so features are switched by defines, not by uniforms; and they
/// set up every vertex output of every triangle on the drawing thread, so the vertex stage passes on only what the
/// variant reads (texture coordinates only when textured). All lighting is in engine world space.
/// </summary>
internal static class SurfaceShaderSource
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMat;
        uniform mat4 uViewProj;
        out vec3 vWorld;
        out vec3 vNormal;
        #ifdef HAS_TEXTURE
        out vec2 vUv;
        #endif
        out vec4 vColor;
        void main() {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vWorld = w.xyz;
            vNormal = mat3(uNormalMat) * vertexNormal;
        #ifdef HAS_TEXTURE
            vUv = vertexTexCoord;
        #endif
            vColor = vertexColor;
            gl_Position = uViewProj * w;
        }
        """;

    public const string Fragment = """
        in vec3 vWorld;
        in vec3 vNormal;
        #ifdef HAS_TEXTURE
        in vec2 vUv;
        #endif
        in vec4 vColor;
        out vec4 fragColor;

        uniform vec4 uColor;        // main colour (rim: inside colour)
        uniform vec4 uColor2;       // rim: outside colour; reflective: strength of the returned light in x
        uniform vec4 uParams;       // metallic, smoothness, has texture, double sided
        uniform vec3 uEmission;
        uniform sampler2D uMainTex;
        uniform float uMotionMask;  // alpha of opaque pixels: 1 blurs with the camera, 0 moves with it

        uniform vec3 uCamPos;
        uniform vec3 uSunDir;       // direction the sunlight travels
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        uniform vec3 uSkyGround;
        uniform vec4 uFog;          // colour, density per metre (0: none)
        uniform float uTime;

        #if LIGHTS > 0
        uniform vec4 uLightPos[LIGHTS];   // position, 1 / range²
        uniform vec4 uLightColor[LIGHTS]; // colour × intensity, cosine of the outer cone (−2 for point lights)
        uniform vec4 uLightDir[LIGHTS];   // direction the light shines, cosine of the inner cone (negative: a long-throw headlamp)
        #endif

        #ifdef SHADOWS
        uniform mat4 uLightViewProj;
        uniform sampler2DShadow uShadowMap;
        uniform vec4 uShadowParams; // texel size, depth bias, fade
        // The square round the driver that takes shadows, in the map's coordinates: scaled (xy) and shifted (zw).
        uniform vec4 uShadowSquare;
        #ifdef NEAR_SHADOWS
        // The moving casters' smaller map, on the same texels and depth: its coordinates are the kept map's scaled (xy)
        // and shifted (zw). Outside its square it reads its empty rim, which lights.
        uniform sampler2DShadow uNearShadowMap;
        uniform vec4 uNearShadow;
        #endif
        float sunShadow(float ndl) {
            // From the world position rather than a vertex output: a software rasteriser sets up every output of every
            // triangle on one thread, while this product is spread over the pixel threads.
            vec4 lightClip = uLightViewProj * vec4(vWorld, 1.0);
            vec3 p = lightClip.xyz / lightClip.w * 0.5 + 0.5;
            vec2 q = p.xy * uShadowSquare.xy + uShadowSquare.zw;
            vec2 edge = min(q, 1.0 - q);
            if (edge.x < 0.0 || edge.y < 0.0 || p.z >= 1.0) return 1.0;
            float bias = uShadowParams.y * (1.0 + 3.0 * (1.0 - ndl));
            float z = p.z - bias;
            // Each sampler compares: 1 where the point is nearer the sun than the map, blended over 2×2 texels when filtered.
            float lit = texture(uShadowMap, vec3(p.xy, z));
        #ifdef NEAR_SHADOWS
            // The darker of the two maps: the scenery's and the moving casters'.
            lit = min(lit, texture(uNearShadowMap, vec3(p.xy * uNearShadow.xy + uNearShadow.zw, z)));
        #endif
            // Fade out towards the edge of the shadowed area instead of cutting off.
            float fade = clamp(min(edge.x, edge.y) * uShadowParams.z, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }
        #else
        float sunShadow(float ndl) { return 1.0; }
        #endif

        vec3 skyColor(vec3 d) {
            float h = d.y;
            vec3 far = h >= 0.0 ? uSkyTop : uSkyGround;
            return mix(uSkyHorizon, far, sqrt(min(abs(h) * (h >= 0.0 ? 1.0 : 3.0), 1.0)));
        }

        // Point and spot lights: diffuse light arriving, plus a highlight of the given sharpness.
        vec3 localLights(vec3 N, vec3 V, float shininess, out vec3 specular) {
            vec3 diffuse = vec3(0.0);
            specular = vec3(0.0);
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++) {
                vec3 toLight = uLightPos[i].xyz - vWorld;
                float d2 = dot(toLight, toLight);
                float att = clamp(1.0 - d2 * uLightPos[i].w, 0.0, 1.0);
                att *= att;
                vec3 L = toLight * inversesqrt(max(d2, 1e-6));
                if (uLightColor[i].w > -1.5)
                    att *= smoothstep(uLightColor[i].w, abs(uLightDir[i].w), dot(-L, uLightDir[i].xyz));
                float ndl = max(dot(N, L), 0.0);
                // A headlamp's beam is aimed and shaped to carry along the road: grazing ground keeps more of it.
                ndl = uLightDir[i].w < 0.0 ? pow(ndl, 0.35) : ndl;
                vec3 c = uLightColor[i].rgb * att;
                diffuse += c * ndl;
                vec3 H = normalize(L + V);
                specular += c * pow(max(dot(N, H), 0.0), shininess) * ndl;
            }
        #endif
            return diffuse;
        }

        #ifdef KIND_REFLECTIVE
        // Retroreflection: light sent back the way it came, seen by a viewer close to the lamp (headlights from the
        // chase or the cockpit view). Independent of the incidence, as glass beads in road paint are.
        vec3 returnedLight() {
            vec3 back = vec3(0.0);
        #if LIGHTS > 0
            vec3 toEye = normalize(uCamPos - vWorld);
            for (int i = 0; i < LIGHTS; i++) {
                vec3 toLight = uLightPos[i].xyz - vWorld;
                float d2 = dot(toLight, toLight);
                float att = clamp(1.0 - d2 * uLightPos[i].w, 0.0, 1.0);
                vec3 L = toLight * inversesqrt(max(d2, 1e-6));
                if (uLightColor[i].w > -1.5)
                    att *= smoothstep(uLightColor[i].w, abs(uLightDir[i].w), dot(-L, uLightDir[i].xyz));
                float along = max(dot(L, toEye), 0.0);
                along *= along; along *= along; along *= along; along *= along; // ^16: a narrow return cone
                back += uLightColor[i].rgb * att * along;
            }
        #endif
            return back;
        }
        #endif

        // Per pixel: road and ground triangles can be long, so per-vertex fog would smear. Density 0: no fog, no branch.
        vec3 applyFog(vec3 c) { return mix(uFog.rgb, c, exp(-uFog.w * length(uCamPos - vWorld))); }

        void main() {
            vec3 N = normalize(vNormal);
            vec3 V = normalize(uCamPos - vWorld);
            // Double-sided surfaces turn their normal towards the viewer.
            N *= (uParams.w > 0.5 && dot(N, V) < 0.0) ? -1.0 : 1.0;
        #ifdef KIND_WATER
            // Two crossing swells bend the normal.
            vec2 q = vWorld.xz;
            float t = uTime;
            vec2 slope = vec2(cos(q.x * 0.9 + t * 1.3) * 0.05 + cos(q.x * 2.3 - q.y * 1.1 + t * 2.1) * 0.03,
                              cos(q.y * 0.8 + t * 1.1) * 0.05 + cos(q.y * 2.7 + q.x * 0.7 - t * 1.7) * 0.03);
            N = normalize(N + vec3(slope.x, 0.0, slope.y));
        #endif
            float ndv = max(dot(N, V), 0.0);
            vec4 base = uColor * vColor;
        #ifdef HAS_TEXTURE
            base *= texture(uMainTex, vUv);
        #endif

        #ifdef KIND_UNLIT
            vec3 color = base.rgb;
            float alpha = base.a;
        #else
            float metallic = clamp(uParams.x, 0.0, 1.0);
            float gloss = clamp(uParams.y, 0.0, 1.0);
            vec3 L = -uSunDir;
            float sunNdl = max(dot(N, L), 0.0);
            float shadow = sunShadow(sunNdl);
            vec3 ambient = mix(uAmbientGround, uAmbientSky, N.y * 0.5 + 0.5);
            vec3 H = normalize(L + V);
            float ndh = max(dot(N, H), 0.0);
            vec3 R = reflect(-V, N);
            vec3 env = skyColor(R);
            float fr1 = 1.0 - ndv;
            float fr2 = fr1 * fr1;
            float fresnel = fr2 * fr2 * fr1;
            float alpha = base.a;

        #if defined(KIND_CARPAINT) || defined(KIND_RIM)
        #ifdef KIND_RIM
            // Inside colour facing the viewer, the outside (pearl) colour at grazing angles.
            float flip = fr1 * sqrt(fr1) * uColor2.a;
            vec3 albedo = mix(base.rgb, uColor2.rgb, flip);
        #else
            vec3 albedo = base.rgb;
        #endif
            float clearShine = exp2(6.0 + gloss * 6.0);
            vec3 localSpec;
            vec3 local = localLights(N, V, clearShine, localSpec);
            vec3 light = ambient + uSunColor * sunNdl * shadow + local;
            vec3 color = albedo * (1.0 - metallic * 0.7) * light;
            // Metal flakes: a reflection tinted by the paint, softer when less smooth.
            color += env * albedo * metallic * (0.2 + 0.65 * gloss);
        #ifdef KIND_CARPAINT
            // Clear coat: an untinted reflection that grows towards grazing angles, with a sharp sun highlight.
            float coat = (0.04 + 0.96 * fresnel) * (0.3 + 0.7 * gloss);
            color = color * (1.0 - coat * 0.5) + env * coat;
            color += uSunColor * shadow * sunNdl * pow(ndh, clearShine) * gloss * 3.0;
            color += uSunColor * shadow * sunNdl * pow(ndh, 20.0) * metallic * 0.35 * albedo;
            color += localSpec * gloss * 1.5;
            // Fresnel rim: edges pick up the sky.
            color += env * fr2 * fr1 * 0.12;
        #else
            float coat = (0.04 + 0.5 * fresnel) * gloss;
            color += env * coat;
            color += (uSunColor * shadow * sunNdl * pow(ndh, clearShine) + localSpec) * mix(vec3(0.3), albedo, metallic) * gloss * 2.0;
        #endif
        #elif defined(KIND_GLASS)
            float f = 0.06 + 0.94 * fresnel;
            vec3 localSpec;
            // Smooth glass mirrors a lamp as a small bright spot: a broad highlight would spread it into a soft glare
            // across a whole window.
            vec3 local = localLights(N, V, 4096.0, localSpec);
            vec3 color = base.rgb * (ambient + uSunColor * sunNdl * shadow + local) * 0.5 * (1.0 - f) + env * (0.15 + 0.85 * f);
            color += (uSunColor * shadow * pow(ndh, 512.0) * 4.0 + localSpec) * (0.5 + gloss);
            alpha = clamp(base.a + f * 0.7, 0.0, 1.0);
        #elif defined(KIND_WATER)
            float f = 0.03 + 0.97 * fresnel;
            vec3 localSpec;
            vec3 local = localLights(N, V, 128.0, localSpec);
            vec3 deep = base.rgb * (ambient + uSunColor * sunNdl * shadow * 0.5 + local);
            vec3 color = mix(deep, env, clamp(f * (0.6 + 0.4 * gloss), 0.0, 1.0));
            color += uSunColor * shadow * pow(ndh, 300.0) * 3.0 * (0.3 + gloss) + localSpec * 0.5;
            alpha = mix(base.a, 1.0, f);
        #else
            float shininess = exp2(2.0 + gloss * 9.0);
            vec3 localSpec;
            vec3 local = localLights(N, V, shininess, localSpec);
            vec3 light = ambient + uSunColor * sunNdl * shadow + local;
            vec3 color = base.rgb * (1.0 - metallic * 0.8) * light;
        #ifndef KIND_MATTE
            vec3 specTint = mix(vec3(0.04), base.rgb, metallic);
            color += (uSunColor * shadow * sunNdl * pow(ndh, shininess) + localSpec) * specTint * gloss * (1.0 + gloss * 3.0);
            color += env * (specTint + (1.0 - specTint) * fresnel) * gloss * gloss;
        #endif
        #ifdef KIND_REFLECTIVE
            // Only the bright parts reflect back: paint and bands, not the tarmac or rubber between them.
            float paint = smoothstep(0.38, 0.62, max(base.r, max(base.g, base.b)));
            color += base.rgb * returnedLight() * paint * uColor2.x;
        #endif
        #endif
            color += uEmission;
        #endif
            color = applyFog(color);
        #if defined(KIND_GLASS) || defined(KIND_WATER) || defined(TRANSPARENT)
            fragColor = vec4(color, alpha);
        #else
            fragColor = vec4(color, uMotionMask);
        #endif
        }
        """;
}
