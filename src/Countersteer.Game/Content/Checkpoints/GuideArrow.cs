using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Game.Content.Checkpoints;

/// <summary>The guide arrow that floats above the car and points at the current checkpoint.</summary>
public static class GuideArrow
{
    /// <summary>
    /// Creates the arrow in <paramref name="scene"/>, hidden until the first checkpoint is placed: an object "CheckpointArrow"
    /// with <see cref="ArrowLookAtCheckpoint"/> and <see cref="ArrowAboveCar"/>, its mesh pointing along +z.
    /// </summary>
    public static SceneObject Create(Scene scene, int turnSpeed = 5)
    {
        var root = scene.CreateObject("CheckpointArrow");
        var look = root.AddComponent<ArrowLookAtCheckpoint>();
        look.arrow = root.Transform;
        look.speed = turnSpeed;
        root.AddComponent<ArrowAboveCar>();

        var model = scene.CreateObject("Arrow Model", root.Transform);
        // The chase camera sits a little below the arrow: lying flat it would show only its edge. Raising the tip turns
        // the arrow's top face to the camera, so it reads as an arrow pointing up the screen when the gate lies ahead.
        model.Transform.LocalRotation = MathUtil.Euler(-TipRise, 0f, 0f);
        model.Transform.LocalScale = new Vector3(1.25f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = BuildMesh();
        var material = new Material("Guide Arrow", ShaderNames.Unlit);
        material.Color = new Color(0.35f, 1f, 0.3f);
        renderer.Material = material;
        renderer.CastShadows = false;
        root.SetActive(false);
        return root;
    }

    /// <summary>How far the arrow's tip rises above level, degrees.</summary>
    public const float TipRise = 40f;

    /// <summary>A flat arrow 1.6 m long pointing along +z: a shaft and a triangular head, 0.16 m thick.</summary>
    internal static Mesh BuildMesh()
    {
        const float thickness = 0.16f, shaftWidth = 0.22f, shaftStart = -0.8f, headStart = 0.15f, tip = 0.8f, headWidth = 0.6f;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, (shaftStart + headStart) * 0.5f), new Vector3(shaftWidth, thickness, headStart - shaftStart));
        float h = thickness * 0.5f;
        var l = new Vector3(-headWidth, 0f, headStart);
        var r = new Vector3(headWidth, 0f, headStart);
        var t = new Vector3(0f, 0f, tip);
        var up = new Vector3(0f, h, 0f);
        b.AddTriangle(l + up, t + up, r + up);   // top
        b.AddTriangle(l - up, r - up, t - up);   // bottom
        b.AddQuad(l - up, l + up, r + up, r - up); // back of the head
        b.AddQuad(r - up, r + up, t + up, t - up); // right slope
        b.AddQuad(t - up, t + up, l + up, l - up); // left slope
        return b.ToMesh("Guide Arrow");
    }
}
