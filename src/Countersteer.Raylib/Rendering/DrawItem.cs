using System.Numerics;

namespace Countersteer.Raylib.Rendering;

/// <summary>One mesh renderer to draw this frame, with its resolved mesh, material state and matrices.</summary>
internal struct DrawItem
{
    /// <summary>What is drawn in view and into the shadow map: the mesh or one of its coarser copies.</summary>
    public GpuMesh Mesh;
    public GpuMesh ShadowMesh;
    public MaterialState Material;
    /// <summary>The renderer the item came from (named in the triangle tally); cleared after the frame so a left scene is not held.</summary>
    public Countersteer.Engine.MeshRenderer? Source;
    public Matrix4x4 Model;
    public Matrix4x4 NormalMatrix;
    /// <summary>World-space bounds: box centre and half size, and the radius of the sphere around the box.</summary>
    public Vector3 Center;
    public Vector3 Extents;
    public float Radius;
    public bool CastShadows;
    /// <summary>A shadow caster that has moved in this scene: drawn into the near shadow map, not the kept one.</summary>
    public bool Moves;
    /// <summary>The sun's shadow map may darken the object: its box reaches into the map's square. Objects wholly
    /// outside draw with the variant without the shadow lookup, which would give them full sunlight everywhere anyway.</summary>
    public bool ReceivesShadows;
    /// <summary>1 when the object stood still this frame (camera motion blur applies), 0 when it moved.</summary>
    public float MotionMask;
    /// <summary>Bit i set when local light i of the frame reaches the object's bounding sphere.</summary>
    public int LightMask;
}
