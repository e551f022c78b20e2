namespace Countersteer.Raylib.Rendering;

/// <summary>The few OpenGL enum values rlgl's calls take as plain integers.</summary>
internal static class Gl
{
    public const int Zero = 0, One = 1;
    public const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303;
    public const int FuncAdd = 0x8006;
    public const int Float = 0x1406, UnsignedByte = 0x1401;
    public const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    public const int Nearest = 0x2600, Linear = 0x2601, LinearMipmapLinear = 0x2703;
    public const int Repeat = 0x2901, ClampToEdge = 0x812F;
    /// <summary>rlgl's cull face arguments.</summary>
    public const int CullFront = 0, CullBack = 1;
}
