namespace Countersteer.Engine;

/// <summary>Draws a mesh with a material at its object's transform; <see cref="Component.Enabled"/> is the on/off switch.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;
}
