using Countersteer.Engine;

namespace Countersteer.Raylib.Audio;

/// <summary>
/// Hands the world's queued one-shot clips to the audio backend during the interface pass, the last moment before the
/// world clears them at the end of its frame. Lives on an object in the persistent scene.
/// </summary>
internal sealed class OneShotPump : Component
{
    public AudioBackend? Backend;

    protected override void OnGuiPass()
    {
        var pending = World.Audio.PendingOneShots;
        if (Backend != null && pending.Count > 0) Backend.PlayOneShots(pending);
        _taken = pending.Count;
    }

    private int _taken;
    /// <summary>One-shots seen in the last interface pass.</summary>
    public int Taken => _taken;
}
