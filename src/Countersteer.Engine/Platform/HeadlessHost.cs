namespace Countersteer.Engine;

/// <summary>Runs a world without a window at a fixed frame step, optionally driven by a script.</summary>
public static class HeadlessHost
{
    /// <summary>
    /// Runs frames of <paramref name="dt"/> seconds until the script ends (or for <paramref name="maxFrames"/> frames when
    /// there is no script; null runs until the process is stopped). Returns the script's error, if any.
    /// </summary>
    public static ScriptException? Run(World world, ScriptRunner? script, float dt, long? maxFrames = null)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "the frame step must be a positive number of seconds");
        world.IsHeadless = true;
        if (script != null) script.FixedStep = dt;
        long frames = 0;
        while (true)
        {
            if (script != null && !script.BeforeFrame(dt)) return script.Error;
            if (script == null && maxFrames is long max && frames >= max) return null;
            world.Frame(dt);
            frames++;
        }
    }
}
