using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Garage.Panels;

/// <summary>
/// The garage's slide clips: a group eases between its place on screen and a place off screen. A group that slides
/// in is switched on at the clip's start; one that slides out is switched off at its end, so that nothing off screen
/// keeps the keyboard focus.
/// </summary>
internal static class SlideClips
{
    public const float Seconds = 0.35f;

    /// <summary>Adds the "<paramref name="prefix"/>In" and "<paramref name="prefix"/>Out" clips to a player on the group's object.</summary>
    public static AnimationPlayer Add(Widget group, string prefix, Vector2 onScreen, Vector2 offScreen)
    {
        var player = group.SceneObject.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip(prefix + "In", Seconds, (o, t) => Pose(o, offScreen, onScreen, t, slidingIn: true)));
        player.AddClip(new AnimationClip(prefix + "Out", Seconds, (o, t) => Pose(o, onScreen, offScreen, t, slidingIn: false)));
        return player;
    }

    private static void Pose(SceneObject o, Vector2 from, Vector2 to, float t, bool slidingIn)
    {
        var w = o.GetComponent<Widget>();
        if (w == null) return;
        if (slidingIn && t <= 0f) o.SetActive(true);
        float e = 1f - (1f - t) * (1f - t) * (1f - t); // ease out: quick start, soft landing
        w.Position = Vector2.Lerp(from, to, e);
        if (!slidingIn && t >= 1f) o.SetActive(false);
    }
}
