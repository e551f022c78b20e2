/*
 * Runs the showcase from command line to exit code. Run parses the arguments, stops early if there
 * is no display, then opens one Studio and passes it to Take for each requested group, so the
 * groups share one world and window. A group stopped by one of the expected exceptions is recorded
 * and the next still runs. Those messages and the studio's own problems end in one failure list,
 * which decides the exit code.
 */
using Countersteer.Game.Content.Pictures;
using Countersteer.Game.Shell;
using Countersteer.Raylib;
using Countersteer.Showcase.Galleries;

namespace Countersteer.Showcase;

/// <summary>Takes the gallery: every group asked for, one after the other in one window, then a summary.</summary>
public static class ShowcaseApp
{
    /// <summary>
    /// ExitUsage means the arguments were rejected; ExitFailure covers a missing display, a stopped
    /// group and a reported picture problem.
    /// </summary>
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2;

    public static int Run(string[] args)
    {
        ShowcaseOptions options;
        try { options = ShowcaseOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Countersteer.Showcase: {e.Message}\n{ShowcaseOptions.Usage}");
            return ExitUsage;
        }
        // Answered before the display check, so the usage text can be read on a machine without
        // one.
        if (options.Help) { Console.WriteLine(ShowcaseOptions.Usage); return ExitOk; }
        if (!RaylibHost.DisplayAvailable)
        {
            Console.Error.WriteLine("Countersteer.Showcase: no display (DISPLAY is not set); run under xvfb-run -a -s \"-screen 0 1600x900x24\".");
            return ExitFailure;
        }

        var failures = new List<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (var studio = new Studio(Path.GetFullPath(options.OutputDir), options.Seed, options.Verbose))
        {
            // Comes before the first group, so the pictures are already in place when a gallery
            // loads its scenes.
            MendContent(studio);
            foreach (var group in options.Only)
            {
                Console.WriteLine($"showcase: --- {group}");
                // Exception types outside this filter leave Run at once, without the summary.
                try { Take(studio, group); }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
                {
                    failures.Add($"{group}: {e.Message}");
                    Console.Error.WriteLine($"showcase: {group} stopped: {e.Message}");
                }
            }
            Console.WriteLine($"showcase: {studio.Written.Count} pictures in {studio.OutputDir} ({clock.Elapsed.TotalSeconds:0} s)");
            foreach (var note in studio.Notes) Console.WriteLine($"showcase: note: {note}");
            // Studio.Problem has already printed each of these when it happened; adding them here
            // repeats them at the end and makes the run return ExitFailure even if every group
            // finished.
            foreach (var problem in studio.Problems) failures.Add(problem);
        }
        foreach (var f in failures) Console.Error.WriteLine($"showcase: not as asked: {f}");
        return failures.Count == 0 ? ExitOk : ExitFailure;
    }

    private static void Take(Studio studio, string group)
    {
        switch (group)
        {
            case "cars": CarGallery.Cars(studio); break;
            case "rims": CarGallery.Rims(studio); break;
            case "tracks": TrackGallery.Tracks(studio); break;
            case "aerials": TrackGallery.Aerials(studio); break;
            case "effects":
                EffectGallery.Smoke(studio);
                EffectGallery.Brakes(studio);
                EffectGallery.Camber(studio);
                EffectGallery.Cockpit(studio);
                EffectGallery.MotionBlur(studio);
                EffectGallery.Night(studio);
                break;
            case "screens": ScreenGallery.Screens(studio); break;
            case "settings":
                SettingsGallery.Pause(studio);
                SettingsGallery.Effects(studio);
                SettingsGallery.MouseSteering(studio);
                break;
            // Parse already rejects unknown names, so this is reached when a name is added to
            // ShowcaseOptions.Groups without a case here. Run catches the exception and goes on
            // with the next group.
            default: throw new ArgumentException($"no group '{group}'");
        }
    }

    // Content the game generates but does not hand to its scenes yet; each mend is noted in the summary and does
    // nothing once the game provides the content itself.
    private static void MendContent(Studio studio)
    {
        var content = SceneContent.Of(studio.World);
        if (content.ToMenuPictures().Length == 0 && LoadingPictures.ToMenu.Count > 0)
        {
            var pictures = new Countersteer.Engine.Texture[LoadingPictures.ToMenu.Count];
            for (int i = 0; i < pictures.Length; i++) pictures[i] = LoadingPictures.ToMenu[i];
            // The array is filled once, above; each call of the delegate returns that same array.
            content.ToMenuPictures = () => pictures;
            studio.Note("the game gives the loading screen back to the garage no pictures (SceneContent.ToMenuPictures is never set); the showcase hands it LoadingPictures.ToMenu");
        }
    }
}
