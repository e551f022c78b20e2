/*
 * Checks that a material's Version rises by one for a write that changes a stored value and stays
 * put when the same value is written again. A cache keyed on it can then skip work for repeated
 * writes without missing a change.
 */
namespace Countersteer.Engine.Tests.Rendering;

public class MaterialVersionTests
{
    [Fact]
    public void Only_writes_that_change_a_value_move_the_version_the_renderer_caches_by()
    {
        var m = new Material("m");
        var texture = new Texture("t", 2, 2);
        m.SetColor("_Color", Color.Black);
        m.SetFloat("_Glossiness", 0.5f);
        m.SetTexture("_MainTex", texture);
        int v = m.Version;

        m.SetColor("_Color", Color.Black);
        m.SetFloat("_Glossiness", 0.5f);
        m.SetTexture("_MainTex", texture);
        Assert.Equal(v, m.Version);

        m.SetColor("_Color", Color.White);
        Assert.Equal(v + 1, m.Version);
        m.SetFloat("_Glossiness", 0.6f);
        Assert.Equal(v + 2, m.Version);
        // Clearing a texture that was set is a change like any other.
        m.SetTexture("_MainTex", null);
        Assert.Equal(v + 3, m.Version);
        // A first write of a property counts even when it holds the default a read would give.
        m.SetFloat("_Metallic", 0f);
        Assert.Equal(v + 4, m.Version);
    }
}
