using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>The look of a track's road, verges, lamps and light; the scenery itself is the track's own.</summary>
public sealed class TrackStyle
{
    public RoadMarking Marking { get; init; } = RoadMarking.CircuitEdges;
    /// <summary>The two stripe colours of the kerbs.</summary>
    public Color KerbA { get; init; } = new(0.78f, 0.1f, 0.08f);
    public Color KerbB { get; init; } = new(0.92f, 0.92f, 0.9f);
    /// <summary>Kerbs are laid where the bend is tighter than this radius, m.</summary>
    public float KerbRadius { get; init; } = 140f;
    /// <summary>Widest verge (grass, sand, gravel) beside the road, m.</summary>
    public float MaxVerge { get; init; } = 26f;
    /// <summary>Distance between street lamps along the road, m (0: no lamps).</summary>
    public float LampSpacing { get; init; } = 48f;
    public Color LampColor { get; init; } = StreetLamp.SodiumColor;
    /// <summary>Sun direction: degrees below the horizon line (pitch) and heading (yaw).</summary>
    public float SunPitch { get; init; } = 42f;
    public float SunYaw { get; init; } = 35f;
    public Color SunColor { get; init; } = new(1f, 0.95f, 0.86f);
    public float SunIntensity { get; init; } = 1.15f;
    /// <summary>Fog density by day, per m.</summary>
    public float FogDensity { get; init; } = 0.0022f;
    /// <summary>Margin of ground beyond the road's extent, m.</summary>
    public float GroundMargin { get; init; } = 110f;
    /// <summary>Size of one cell of the ground grid, m.</summary>
    public float GroundCell { get; init; } = 8f;
    /// <summary>Height of the hills on the horizon ring, m.</summary>
    public float HorizonHills { get; init; } = 45f;
    public Color HorizonColor { get; init; } = new(0.32f, 0.4f, 0.3f);
}
