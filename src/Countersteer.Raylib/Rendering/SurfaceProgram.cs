/*
 * Builds the surface shader for one combination of kind, shadow maps, blending, light count and
 * texturing, and looks up its uniform locations once, in the constructor. Compile turns the
 * options into preprocessor defines and creates an instance only when the build succeeded, so
 * Program is a compiled program. SurfaceProgramSet keeps the instances and disposes those whose
 * LastUsed has fallen behind.
 */
using Countersteer.Engine;
using Countersteer.Raylib.Rendering.Shaders;

namespace Countersteer.Raylib.Rendering;

/// <summary>One compiled variant of the surface shader and the locations of its uniforms.</summary>
internal sealed class SurfaceProgram : IDisposable
{
    public readonly GpuProgram Program;
    /// <summary>
    /// Locations hold for this variant's program only; another variant may place the same uniform
    /// elsewhere, so never use them while a different program is bound.
    /// </summary>
    public readonly int Model, NormalMat, ViewProj, LightViewProj;
    public readonly int Color, Color2, Params, Emission, MainTex, MotionMask;
    public readonly int CamPos, SunDir, SunColor, AmbientSky, AmbientGround, SkyTop, SkyHorizon, SkyGround, Fog, Time;
    public readonly int LightPos, LightColor, LightDir, ShadowMap, ShadowParams, ShadowSquare, NearShadowMap, NearShadow;
    /// <summary>Point and spot lights this variant loops over (a compile-time count).</summary>
    public readonly int Lights;
    /// <summary>Frame whose shared uniforms were last set on this program.</summary>
    public long FrameUniformsSet = -1;
    /// <summary>Frame of the scene renderer in which this program last drew.</summary>
    public long LastUsed;

    private SurfaceProgram(GpuProgram p, int lights)
    {
        Program = p;
        Lights = lights;
        Model = p.Location("uModel"); NormalMat = p.Location("uNormalMat"); ViewProj = p.Location("uViewProj");
        LightViewProj = p.Location("uLightViewProj");
        Color = p.Location("uColor"); Color2 = p.Location("uColor2"); Params = p.Location("uParams");
        Emission = p.Location("uEmission"); MainTex = p.Location("uMainTex"); MotionMask = p.Location("uMotionMask");
        CamPos = p.Location("uCamPos"); SunDir = p.Location("uSunDir"); SunColor = p.Location("uSunColor");
        AmbientSky = p.Location("uAmbientSky"); AmbientGround = p.Location("uAmbientGround");
        SkyTop = p.Location("uSkyTop"); SkyHorizon = p.Location("uSkyHorizon"); SkyGround = p.Location("uSkyGround");
        Fog = p.Location("uFog"); Time = p.Location("uTime");
        // The location of element 0 stands for the whole array, which is set from there onwards.
        LightPos = p.Location("uLightPos[0]");
        LightColor = p.Location("uLightColor[0]"); LightDir = p.Location("uLightDir[0]");
        ShadowMap = p.Location("uShadowMap"); ShadowParams = p.Location("uShadowParams");
        ShadowSquare = p.Location("uShadowSquare");
        NearShadowMap = p.Location("uNearShadowMap"); NearShadow = p.Location("uNearShadow");
    }

    /// <summary>
    /// The light count is compiled in as given; SurfaceProgramSet rounds it up to a step
    /// beforehand. It also passes nearShadows only together with shadows, as the two defines are
    /// added independently here.
    /// </summary>
    public static SurfaceProgram? Compile(SurfaceKind kind, bool shadows, bool transparent, int lights, bool texture, Log log, bool nearShadows = false)
    {
        // The enum member's name becomes the define, CarPaint giving KIND_CARPAINT, so renaming a
        // member changes what the shader source must test for.
        string defines = $"#define KIND_{kind.ToString().ToUpperInvariant()}\n#define LIGHTS {lights}\n"
            + (shadows ? "#define SHADOWS\n" : "") + (nearShadows ? "#define NEAR_SHADOWS\n" : "")
            + (transparent ? "#define TRANSPARENT\n" : "") + (texture ? "#define HAS_TEXTURE\n" : "");
        var p = GpuProgram.Compile($"{kind} ({(shadows ? nearShadows ? "both shadow maps, " : "shadows, " : "")}{lights} lights{(texture ? ", textured" : "")}{(transparent ? ", transparent" : "")})",
            defines, SurfaceShaderSource.Vertex, SurfaceShaderSource.Fragment, log);
        // Null tells SurfaceProgramSet.Get to mark the variant as failed and not compile it again.
        return p == null ? null : new SurfaceProgram(p, lights);
    }

    public void Dispose() => Program.Dispose();
}
