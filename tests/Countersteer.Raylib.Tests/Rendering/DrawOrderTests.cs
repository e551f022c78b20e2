/*
 * Checks that the sort keys, compared as plain numbers, put draws in the order the renderer wants.
 * Opaque keys rank visibility first, then size, surface kind, shadowing, material and distance,
 * while transparent keys follow them all and run far to near.
 */
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// The defaults describe one ordinary visible piece, so each row names only the fields it is
    /// about.
    /// </summary>
    private static long Key(bool visible = true, bool large = false, SurfaceKind kind = SurfaceKind.Lit, bool shadowed = true, int material = 5, float distance = 10f) =>
        DrawOrder.Opaque(visible, large, kind, shadowed, material, distance);

    /// <summary>
    /// Where a row sets two fields against each other, the lower-ranked one favours the second key,
    /// so the row passes only if the higher-ranked field decides.
    /// </summary>
    public static TheoryData<string, long, long> FirstBeforeSecond => new()
    {
        { "nearer tile of one material first", Key(large: true, distance: 20f), Key(large: true, distance: 140f) },
        { "a step of a tenth of a metre still counts", Key(distance: 3.0f), Key(distance: 3.1f) },
        { "inside the box (distance 0) first", Key(distance: 0f), Key(distance: 0.5f) },
        { "material groups stay together whatever the distance", Key(material: 5, distance: 900f), Key(material: 6, distance: 1f) },
        { "the shadowed variant's objects before the others of a kind", Key(shadowed: true, material: 9), Key(shadowed: false, material: 2) },
        { "kinds stay together", Key(kind: SurfaceKind.Lit, distance: 500f), Key(kind: SurfaceKind.Matte, distance: 1f) },
        { "pieces before large tiles", Key(large: false, distance: 800f), Key(large: true, distance: 0f) },
        { "in view before shadow-only", Key(visible: true, large: true, distance: 5000f), Key(visible: false, distance: 0f) },
        { "distances past the key's range stay in order with the rest", Key(distance: 100f), Key(distance: 1e9f) },
        { "every opaque key before every transparent one", Key(visible: false, large: true, kind: SurfaceKind.Matte, shadowed: false, material: 0x7FFFFFF, distance: 1e9f), DrawOrder.Transparent(1e12f) },
        { "transparent far to near", DrawOrder.Transparent(400f), DrawOrder.Transparent(4f) },
    };

    [Theory]
    [MemberData(nameof(FirstBeforeSecond))]
    public void SortsAsTheRendererNeeds(string what, long first, long second) => Assert.True(first < second, what);

    [Fact]
    public void OnlyObjectsOutOfViewAreShadowOnly()
    {
        // Extreme values in the lower fields must not spill into the part of the key that tells
        // shadow-only objects apart.
        Assert.False(DrawOrder.IsShadowOnly(Key(visible: true, large: true, kind: SurfaceKind.Matte, shadowed: false, material: 0x7FFFFFF, distance: 1e9f)));
        Assert.True(DrawOrder.IsShadowOnly(Key(visible: false, distance: 0f)));
    }
}
