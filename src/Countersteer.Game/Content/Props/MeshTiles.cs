using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>
/// Cuts meshes into square tiles of the ground plane so the renderer can skip what the camera does not see: each
/// triangle goes to the tile under its centre, and a tile's vertices are copied out of the source (normals included,
/// so smooth shading stays seamless across tile edges).
/// </summary>
public static class MeshTiles
{
    /// <summary>
    /// The triangles of <paramref name="sources"/> regrouped by tile (<paramref name="tileSize"/> m on a side, a grid
    /// anchored at the origin), ordered by tile row then column; a tile over the vertex limit is continued in another mesh.
    /// Meshes are named "<paramref name="name"/> x,z" after their tile (with " #n" for a continuation).
    /// </summary>
    public static List<Mesh> Split(IReadOnlyList<Mesh> sources, float tileSize, string name)
    {
        if (tileSize <= 0f) throw new ArgumentOutOfRangeException(nameof(tileSize), tileSize, "Tiles need a positive size in metres.");
        var tiles = new SortedDictionary<(int z, int x), List<(int mesh, int triangle)>>();
        for (int m = 0; m < sources.Count; m++)
        {
            var v = sources[m].Vertices;
            var idx = sources[m].Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                var c = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
                var key = ((int)MathF.Floor(c.Z / tileSize), (int)MathF.Floor(c.X / tileSize));
                if (!tiles.TryGetValue(key, out var list)) tiles[key] = list = new List<(int, int)>();
                list.Add((m, t));
            }
        }

        var meshes = new List<Mesh>();
        var part = new Part();
        foreach (var (key, triangles) in tiles)
        {
            int continuation = 0;
            part.Clear();
            foreach (var (m, t) in triangles)
            {
                if (part.Vertices.Count + 3 > Mesh.MaxVertices)
                {
                    meshes.Add(part.ToMesh(TileName(name, key, continuation++)));
                    part.Clear();
                }
                part.AddTriangle(sources[m], t);
            }
            if (part.Indices.Count > 0) meshes.Add(part.ToMesh(TileName(name, key, continuation)));
        }
        return meshes;
    }

    private static string TileName(string name, (int z, int x) key, int continuation) =>
        continuation == 0 ? $"{name} {key.x},{key.z}" : $"{name} {key.x},{key.z} #{continuation}";

    /// <summary>One output mesh being filled, with the map from source vertices to its own.</summary>
    private sealed class Part
    {
        private readonly Dictionary<(Mesh, int), int> _map = new();
        public readonly List<Vector3> Vertices = new(), Normals = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();

        public void AddTriangle(Mesh source, int first)
        {
            bool hasColors = source.Colors.Length == source.VertexCount;
            for (int k = 0; k < 3; k++)
            {
                int s = source.Indices[first + k];
                if (!_map.TryGetValue((source, s), out int d))
                {
                    d = Vertices.Count;
                    _map.Add((source, s), d);
                    Vertices.Add(source.Vertices[s]);
                    Normals.Add(source.Normals[s]);
                    Uv.Add(source.Uv[s]);
                    Colors.Add(hasColors ? source.Colors[s] : Color.White);
                }
                Indices.Add(d);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.Set(Vertices.ToArray(), Indices.ToArray(), Normals.ToArray(), Uv.ToArray(), Colors.ToArray());
            return mesh;
        }

        public void Clear()
        {
            _map.Clear(); Vertices.Clear(); Normals.Clear(); Uv.Clear(); Colors.Clear(); Indices.Clear();
        }
    }
}
