/*
 * Checks the arguments, then renders each car into its own sheet and the rims into a shared one,
 * printing a path once its file is saved. Sheets are written as they are finished, so a failure
 * partway leaves the earlier ones on disk. The exit code is 0 for success or help, 2 for bad
 * arguments and 1 for an I/O or access error.
 */
using System.Numerics;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Tests.Content.Cars.Preview;
using Countersteer.Previews;

// Contact sheets of the generated cars (four views each) and of every rim, drawn by a small software renderer: no
// window, no GPU, for looking at the models' shapes and materials while building them.
const string Usage = "usage: Countersteer.Previews --out DIR\n" +
                     "  writes DIR/car_<index>_<name>.png for every car and DIR/rims.png";

// The "or" joins the two patterns, so args[0] is read only when there is exactly one argument.
if (args.Length == 1 && args[0] is "--help" or "-h") { Console.WriteLine(Usage); return 0; }
if (args.Length != 2 || args[0] != "--out" || string.IsNullOrWhiteSpace(args[1]))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
string dir = args[1];
try
{
    Directory.CreateDirectory(dir);
    for (int i = 0; i < CarLibrary.Count; i++)
    {
        var car = CarLibrary.Cars[i];
        // The tile size must match the renderer's below; four views in 2 columns make a 1600x1000
        // sheet.
        var sheet = new ContactSheet(800, 500, 2);
        foreach (var eye in new[] { new Vector3(5.2f, 2.0f, 5.6f), new Vector3(-7.5f, 1.0f, 0.01f), new Vector3(-4f, 2.3f, -6f), new Vector3(0.01f, 1.0f, 8f) })
        {
            var r = new SoftwareRenderer(800, 500) { Eye = eye, Target = new Vector3(0, 0.6f, 0), FieldOfView = 32f };
            r.AddTree(car.car);
            sheet.Add(r.Render());
        }
        // The index keeps the paths distinct even if two cars share a name.
        string path = Path.Combine(dir, $"car_{i}_{car.name.Replace(' ', '_')}.png");
        sheet.Save(path);
        Console.WriteLine(path);
    }

    var rims = new ContactSheet(300, 300, 6);
    // Stock rims follow straight on from the models, so they can start in the middle of a row.
    foreach (var m in RimLibrary.Models.Concat(RimLibrary.StockModels))
    {
        var r = new SoftwareRenderer(300, 300) { Eye = new Vector3(-1.6f, 0.35f, 0.5f), Target = Vector3.Zero, FieldOfView = 22f };
        r.AddTree(m.CreateObject());
        rims.Add(r.Render());
    }
    string rimsPath = Path.Combine(dir, "rims.png");
    rims.Save(rimsPath);
    Console.WriteLine(rimsPath);
    return 0;
}
catch (IOException e)
{
    Console.Error.WriteLine($"previews: cannot write to {dir}: {e.Message}");
    return 1;
}
catch (UnauthorizedAccessException e)
{
    Console.Error.WriteLine($"previews: cannot write to {dir}: {e.Message}");
    return 1;
}
