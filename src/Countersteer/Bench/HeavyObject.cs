namespace Countersteer.Bench;

/// <summary>Triangles one object (by name, all objects of that name together) costs per frame in view and in the shadow map.</summary>
public sealed record HeavyObject(string name, double triangles, double shadowTriangles);
