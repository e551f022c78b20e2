namespace Countersteer.Raylib.Rendering.Shaders;

/// <summary>GLSL of the shadow map pass: positions only, depth written by the fixed pipeline.</summary>
internal static class DepthShaderSource
{
    public const string Vertex = """
        in vec3 vertexPosition;
        uniform mat4 uModel;
        uniform mat4 uViewProj;
        void main() { gl_Position = uViewProj * (uModel * vec4(vertexPosition, 1.0)); }
        """;

    public const string Fragment = """
        out vec4 fragColor;
        void main() { fragColor = vec4(1.0); }
        """;
}
