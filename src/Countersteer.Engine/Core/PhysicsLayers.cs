namespace Countersteer.Engine;

/// <summary>The global table of physics layer pairs that do not collide with each other (32 layers).</summary>
public sealed class PhysicsLayers
{
    private readonly uint[] _ignored = new uint[32];

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a); Check(b);
        if (ignore) { _ignored[a] |= 1u << b; _ignored[b] |= 1u << a; }
        else { _ignored[a] &= ~(1u << b); _ignored[b] &= ~(1u << a); }
    }

    /// <summary>True when the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (_ignored[a & 31] & (1u << (b & 31))) != 0;

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers are 0..31.");
    }
}
