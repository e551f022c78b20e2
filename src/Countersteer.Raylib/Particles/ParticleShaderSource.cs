namespace Countersteer.Raylib.Particles;

/// <summary>GLSL of the particle quads: the puff texture tinted by the particle colour and the scene light, fogged per vertex
/// so the fragment work (many overlapping quads) stays one texture read and a multiply-add.</summary>
internal static class ParticleShaderSource
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 uViewProj;
        uniform vec3 uTint;
        uniform vec3 uCamPos;
        uniform vec4 uFog;
        out vec2 vUv;
        out vec4 vColor;
        out vec3 vAdd;
        void main() {
            float f = exp(-uFog.w * length(uCamPos - vertexPosition));
            vUv = vertexTexCoord;
            vColor = vec4(vertexColor.rgb * uTint * f, vertexColor.a);
            vAdd = uFog.rgb * (1.0 - f);
            gl_Position = uViewProj * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        in vec2 vUv;
        in vec4 vColor;
        in vec3 vAdd;
        out vec4 fragColor;
        uniform sampler2D uTexture;
        void main() {
            vec4 t = texture(uTexture, vUv);
            fragColor = vec4(t.rgb * vColor.rgb + vAdd, t.a * vColor.a);
        }
        """;
}
