using Countersteer.Engine;

namespace Countersteer.Game.Content.Rims;

/// <summary>
/// One rim model with its tyre: meshes built once and shared, and a detached template object made of them.
/// The model faces −x (a left wheel); right wheels get a mirrored copy when it is fitted.
/// </summary>
public sealed class RimModel
{
    private readonly List<(Mesh mesh, Material material)> _parts;

    public RimModel(string name, bool wide, List<(Mesh mesh, Material material)> parts)
    {
        Name = name;
        IsWide = wide;
        _parts = parts;
        Template = CreateObject();
    }

    /// <summary>Display and object name, e.g. "Five Spoke".</summary>
    public string Name { get; }
    /// <summary>True for the wide deep-dish rim, whose hub sits further inboard (the brake discs move for it).</summary>
    public bool IsWide { get; }
    /// <summary>The shared meshes with the material each is drawn with.</summary>
    public IReadOnlyList<(Mesh mesh, Material material)> Parts => _parts;

    /// <summary>The detached template of this model; the same object every time.</summary>
    public SceneObject Template { get; }

    /// <summary>A new detached object tree showing this model: the root carries no mesh, one child per material.</summary>
    public SceneObject CreateObject()
    {
        var root = new SceneObject("Rim " + Name);
        foreach (var (mesh, material) in _parts)
        {
            var child = new SceneObject(mesh.Name);
            child.Transform.SetParent(root.Transform, false);
            var r = child.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.CastShadows = RimMaterials.CastsShadow(material);
        }
        return root;
    }
}
