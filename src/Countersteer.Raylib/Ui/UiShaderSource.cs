namespace Countersteer.Raylib.Ui;

/// <summary>
/// GLSL of the interface. Every element is a quad. Textured ones (text, pictures) use <see cref="TexturedFragment"/>;
/// the others are rounded boxes drawn from their signed distance (<see cref="ShapeFragment"/>), with local = position from
/// the box centre in pixels and shape = (half width, half height, radius, softness); a negative softness draws an outline
/// that thick instead. Two programs rather than a branch: software rasterisers pay for both sides of a branch.
/// </summary>
internal static class UiShaderSource
{
    public const string Vertex = """
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexNormal; // the shape: raylib binds this name to attribute 2
        in vec4 vertexColor;
        uniform vec2 uScreen;
        out vec2 vLocal;
        out vec4 vShape;
        out vec4 vColor;
        void main() {
            vLocal = vertexTexCoord;
            vShape = vertexNormal;
            vColor = vertexColor;
            gl_Position = vec4(vertexPosition.x / uScreen.x * 2.0 - 1.0, 1.0 - vertexPosition.y / uScreen.y * 2.0, 0.0, 1.0);
        }
        """;

    public const string TexturedFragment = """
        in vec2 vLocal;
        in vec4 vColor;
        uniform sampler2D uTexture;
        out vec4 fragColor;
        void main() { fragColor = texture(uTexture, vLocal) * vColor; }
        """;

    public const string ShapeFragment = """
        in vec2 vLocal;
        in vec4 vShape;
        in vec4 vColor;
        out vec4 fragColor;
        void main() {
            float radius = vShape.z;
            vec2 q = abs(vLocal) - vShape.xy + radius;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float aa = max(fwidth(d) * 0.75, 0.5);
            float w = vShape.w > 0.0 ? max(vShape.w, aa) : aa;
            // An outline keeps a band of the given thickness just inside the edge.
            if (vShape.w < 0.0) d = abs(d - vShape.w * 0.5) + vShape.w * 0.5;
            float a = 1.0 - smoothstep(-w, w, d);
            fragColor = vec4(vColor.rgb, vColor.a * a);
        }
        """;
}
