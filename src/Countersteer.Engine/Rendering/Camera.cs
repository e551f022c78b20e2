namespace Countersteer.Engine;

/// <summary>A view into the world from its object's transform, looking along its forward.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1500f;
    /// <summary>Colour behind everything when the scene has no sky.</summary>
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f);
    /// <summary>Cameras draw in ascending depth; the highest without a target texture is the main view.</summary>
    public int Depth { get; set; }
    /// <summary>Factor on how coarse a mesh's distant copies may be (1: as the quality level says). A view that follows
    /// a moving car can take coarser copies than a showroom that looks at a car standing still.</summary>
    public float LodBias { get; set; } = 1f;
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The active camera with the highest depth that draws to the screen, or null.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        var list = world.ComponentsOfType<Camera>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = (Camera)list[i];
            if (!c.IsActiveAndEnabled || c.TargetTexture != null) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }
}
