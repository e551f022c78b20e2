namespace Countersteer.Raylib.Particles;

/// <summary>GLSL of the particle quads: the puff texture tinted by the particle colour and the scene light, fogged.</summary>
internal static class ParticleShaderSource
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 uViewProj;
        out vec2 vUv;
        out vec4 vColor;
        out vec3 vWorld;
        void main() {
            vUv = vertexTexCoord;
            vColor = vertexColor;
            vWorld = vertexPosition;
            gl_Position = uViewProj * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        in vec2 vUv;
        in vec4 vColor;
        in vec3 vWorld;
        out vec4 fragColor;
        uniform sampler2D uTexture;
        uniform vec3 uTint;
        uniform vec3 uCamPos;
        uniform vec4 uFog;
        void main() {
            vec4 t = texture(uTexture, vUv);
            vec3 c = vColor.rgb * t.rgb * uTint;
            if (uFog.w > 0.0) c = mix(uFog.rgb, c, exp(-uFog.w * length(uCamPos - vWorld)));
            fragColor = vec4(c, vColor.a * t.a);
        }
        """;
}
