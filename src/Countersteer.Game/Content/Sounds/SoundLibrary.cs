using Countersteer.Engine;

namespace Countersteer.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised (44100 Hz mono) on first use and kept (the garage music only while a scene may play it): the menu's clicks, the start countdown's beeps, deny, workshop and
/// paint sounds, the garage music and the cockpit radio loops.
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<AudioClip> Click1Clip = new(() => EffectSounds.Click("Click 1", 1320f, 0.06f, 1));
    private static readonly Lazy<AudioClip> Click2Clip = new(() => EffectSounds.Click("Click 2", 990f, 0.07f, 2));
    private static readonly Lazy<AudioClip> Click3Clip = new(() => EffectSounds.Click("Click 3", 1760f, 0.05f, 3));
    private static readonly Lazy<AudioClip> Click4Clip = new(() => EffectSounds.Click("Click 4", 660f, 0.09f, 4));
    private static readonly Lazy<AudioClip> DenyClip = new(EffectSounds.Deny);
    private static readonly Lazy<AudioClip> CountdownStepClip = new(() => EffectSounds.Beep("Countdown Step", 660f, 0.22f));
    private static readonly Lazy<AudioClip> CountdownGoClip = new(() => EffectSounds.Beep("Countdown Go", 1320f, 0.55f));
    private static readonly Lazy<IReadOnlyList<AudioClip>> Repair = new(() => new[] { EffectSounds.Ratchet(), EffectSounds.ImpactWrench(), EffectSounds.Clank() });
    private static readonly Lazy<IReadOnlyList<AudioClip>> Paint = new(() => new[]
    {
        EffectSounds.Spray("Spray Short", 0.8f, false, 31), EffectSounds.Spray("Spray Long", 1.8f, false, 32), EffectSounds.Spray("Shake And Spray", 1.2f, true, 33),
    });
    private static readonly ReleasableContent<AudioClip> MenuClip = new(MusicLoops.Menu);
    private static readonly Lazy<AudioClip>[] RadioClips = { new(MusicLoops.NightDrive), new(MusicLoops.ApexFunk), new(MusicLoops.Redline) };

    /// <summary>The four menu button clicks.</summary>
    public static AudioClip Click1 => Click1Clip.Value;
    public static AudioClip Click2 => Click2Clip.Value;
    public static AudioClip Click3 => Click3Clip.Value;
    public static AudioClip Click4 => Click4Clip.Value;
    /// <summary>The start countdown's beep for "3", "2" and "1".</summary>
    public static AudioClip CountdownStep => CountdownStepClip.Value;
    /// <summary>The start countdown's beep for "GO".</summary>
    public static AudioClip CountdownGo => CountdownGoClip.Value;
    /// <summary>A refused purchase.</summary>
    public static AudioClip Deny => DenyClip.Value;
    /// <summary>Workshop sounds for engine and weight purchases: ratchet, impact wrench, clank.</summary>
    public static IReadOnlyList<AudioClip> RepairSounds => Repair.Value;
    /// <summary>Paint-spray sounds for the paint shop.</summary>
    public static IReadOnlyList<AudioClip> PaintSounds => Paint.Value;
    /// <summary>The garage music loop (made again, the same, when <see cref="MenuMusicHolder"/> let go of it).</summary>
    public static AudioClip MenuMusic => MenuClip.Value;
    /// <summary>Holds <see cref="MenuMusic"/> (6.5 MB): only the garage plays it, so a track run lets go of it.</summary>
    public static ReleasableContent<AudioClip> MenuMusicHolder => MenuClip;
    /// <summary>How many radio loops there are.</summary>
    public static int RadioCount => RadioClips.Length;
    /// <summary>One radio loop by index.</summary>
    public static AudioClip Radio(int index) => RadioClips[index].Value;

    /// <summary>All radio loops (generates those not made yet).</summary>
    public static IReadOnlyList<AudioClip> RadioMusic
    {
        get
        {
            var list = new AudioClip[RadioClips.Length];
            for (int i = 0; i < list.Length; i++) list[i] = RadioClips[i].Value;
            return list;
        }
    }
}
