namespace Countersteer.Vehicles;

/// <summary>How a surface changes the tyres: grip scale, grip left in a slide, and rolling resistance.</summary>
internal readonly struct SurfaceGrip
{
    public readonly float Grip;
    public readonly float TailScale;
    public readonly float RollingResistance;

    private SurfaceGrip(float grip, float tailScale, float rollingResistance)
    {
        Grip = grip; TailScale = tailScale; RollingResistance = rollingResistance;
    }

    /// <summary>Asphalt: full grip, 1.2 % rolling resistance.</summary>
    public static readonly SurfaceGrip Asphalt = new(1f, 1f, 0.012f);
    /// <summary>Sand and grass: 65 % grip, a flatter slide, heavy rolling drag.</summary>
    public static readonly SurfaceGrip Sand = new(0.65f, 1.1f, 0.07f);

    public static SurfaceGrip For(SurfaceType surface) => surface == SurfaceType.Sand ? Sand : Asphalt;
}
