/*
 * Checks that car meshes can give up their data and get it back on demand. DeferredCarMeshes.Defer
 * takes the templates and a maker; names and bounds stay readable, and the first read of mesh data
 * calls the maker once for that whole car. The second test uses a bare Mesh whose maker supplies
 * nothing.
 */
using Countersteer.Engine;
using Countersteer.Game.Content.Cars;

namespace Countersteer.Game.Tests.Content.Cars;

public class DeferredCarMeshesTests
{
    [Fact]
    public void A_deferred_car_is_made_again_on_first_read_equal_to_one_built_whole()
    {
        var templates = Enumerable.Range(0, CarLibrary.Count).Select(i => CarLibrary.Build(i).car).ToArray();
        int rebuilt = 0;
        // The maker receives the car's position in the templates array, which matches the library
        // index because the array was built in that order.
        DeferredCarMeshes.Defer(templates, i => { Interlocked.Increment(ref rebuilt); return CarLibrary.Build(i).car; });

        for (int i = 0; i < templates.Length; i++)
        {
            var meshes = DeferredCarMeshes.MeshesOf(templates[i]);
            // The body is the car's own and waits; the dashboard's dial is every car's and stays.
            Assert.Contains(meshes, m => m.Name.StartsWith("Body", StringComparison.Ordinal) && m.IsDeferred);
            Assert.Contains(meshes, m => !m.IsDeferred);
            Assert.All(meshes, m => Assert.True(m.Bounds.Size.LengthSquared() > 0, $"{m.Name} lost its bounds"));
        }
        // The checks above read names, bounds and IsDeferred, and none of those may set off a
        // rebuild.
        Assert.Equal(0, rebuilt);

        var whole = CarLibrary.Build(3).car;
        // Meshes are compared by position below, so MeshesOf must list a fresh car and a restored
        // one in the same order.
        var expected = DeferredCarMeshes.MeshesOf(whole);
        var actual = DeferredCarMeshes.MeshesOf(templates[3]);
        _ = actual.First(m => m.IsDeferred).Vertices; // one read makes the whole car
        Assert.Equal(1, rebuilt);
        Assert.All(actual, m => Assert.False(m.IsDeferred));
        Assert.Equal(expected.Count, actual.Count);
        for (int k = 0; k < actual.Count; k++)
        {
            Assert.Equal(expected[k].Name, actual[k].Name);
            Assert.Equal(expected[k].Vertices, actual[k].Vertices);
            Assert.Equal(expected[k].Indices, actual[k].Indices);
            Assert.Equal(expected[k].Normals, actual[k].Normals);
            Assert.Equal(expected[k].Uv, actual[k].Uv);
            Assert.Equal(expected[k].Colors, actual[k].Colors);
            Assert.Equal(expected[k].Bounds, actual[k].Bounds);
        }
        Assert.True(DeferredCarMeshes.MeshesOf(templates[4]).Any(m => m.IsDeferred), "reading one car made another");
    }

    [Fact]
    public void A_deferred_mesh_whose_maker_fails_says_so_on_every_read()
    {
        var mesh = new Mesh("m");
        mesh.Set(new[] { System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitY }, new[] { 0, 1, 2 });
        // This maker returns without setting any data. The second assertion shows that the failure
        // stays after the first read and reaches Version as well.
        mesh.Defer(() => { });
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices);
        Assert.Throws<InvalidOperationException>(() => mesh.Version);
    }
}
