using System.Numerics;
using Countersteer.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Countersteer.Vehicles;

/// <summary>
/// Static triangle geometry (road, kerbs, walls) taken from <see cref="mesh"/> in the object's world pose when the
/// collider is created. Triangles are one-sided: only their front faces (the mesh's own winding) collide.
/// </summary>
public sealed class MeshCollider : Component
{
    private JRigidBody? _static;

    /// <summary>The triangles.</summary>
    public Mesh? mesh;
    /// <summary>Surface for tyres touching it.</summary>
    public SurfaceType surface;

    protected override void OnCreated()
    {
        _static = null;
        JitterPhysicsWorld.For(World).Enqueue(this);
    }

    /// <summary>Enters the simulation as a static triangle body; returns the number of triangles added.</summary>
    internal int Build(JitterPhysicsWorld physics)
    {
        if (mesh == null || mesh.TriangleCount == 0 || _static != null) return 0;
        var m = Transform.LocalToWorld;
        var source = mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) vertices[i] = Vector3.Transform(source[i], m).ToJ();
        var indices = (int[])mesh.Indices.Clone();
        if (m.GetDeterminant() < 0)
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        var triangles = new TriangleMesh(vertices, indices, true);
        var shapes = TriangleShape.CreateAllShapes(triangles);
        _static = physics.CreateStatic(shapes, new ColliderOwner(SceneObject, surface, null), Vector3.Zero, Quaternion.Identity);
        return indices.Length / 3;
    }

    protected override void OnDestroyed()
    {
        if (_static != null && SceneObject.World?.Physics is JitterPhysicsWorld physics) physics.RemoveBody(_static);
        _static = null;
    }
}
