using System.Reflection;
using Countersteer.Engine;
using Countersteer.Game.CameraRig;
using Countersteer.Game.Garage;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Monkey;

/// <summary>
/// What the monkey can reach, found once by reflection: the public operations of the garage, the track panel, the
/// settings, the pause menu and the results panel that a script's <c>call</c> can invoke, and every button, slider,
/// toggle and dropdown a component holds in a field (<c>click</c>, <c>slider</c>, <c>toggle</c>, <c>dropdown</c>).
/// </summary>
internal sealed class HandlerCatalog
{
    /// <summary>One callable operation: the class, its name and the type of its one parameter (null: none).</summary>
    public sealed record Operation(Type Type, string Name, Type? Parameter);

    /// <summary>One widget held in a field of a component class.</summary>
    public sealed record WidgetField(Type Type, string Name, FieldInfo Field);

    // The run controller's operations a player reaches (pause, resume, the menu and double-money buttons, the music
    // slider); the others are its own timed steps (the countdown, game over, paying a run) that no widget calls.
    private static readonly string[] RunControllerHandlers =
        [nameof(ScoreListener.PauseGame), nameof(ScoreListener.ResumeGame), nameof(ScoreListener.MainMenu),
         nameof(ScoreListener.ShowRewardedVideo), nameof(ScoreListener.SetMusicVolume)];

    private static readonly Type[] HandlerTypes =
        [typeof(Menu), typeof(MenuNavigation), typeof(CarCameras), typeof(MainMenu), typeof(PauseMenu), typeof(ScoreListener),
         typeof(ManualShifter), typeof(FPSDisplay)];

    private static readonly Type[] ArgumentTypes = [typeof(int), typeof(float), typeof(bool)];

    public List<Operation> Operations { get; } = new();
    public List<WidgetField> Buttons { get; } = new();
    public List<WidgetField> Sliders { get; } = new();
    public List<WidgetField> Toggles { get; } = new();
    public List<WidgetField> Dropdowns { get; } = new();

    public HandlerCatalog(ComponentTypeIndex types)
    {
        foreach (var type in HandlerTypes)
        {
            if (types.Find(type.Name) != type) continue; // a script could not address it by name
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (m.ReturnType != typeof(void) || m.IsSpecialName || m.IsGenericMethod) continue;
                if (type == typeof(ScoreListener) && Array.IndexOf(RunControllerHandlers, m.Name) < 0) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1 || (ps.Length == 1 && Array.IndexOf(ArgumentTypes, ps[0].ParameterType) < 0)) continue;
                // The script finds an operation by name and parameter count: an overload it would not pick is left out.
                if (ScriptParser.FindOperation(type, m.Name, ps.Length) != m) continue;
                Operations.Add(new Operation(type, m.Name, ps.Length == 1 ? ps[0].ParameterType : null));
            }
        }
        Operations.Sort((a, b) => string.CompareOrdinal(a.Type.Name + "." + a.Name, b.Type.Name + "." + b.Name));

        foreach (var type in types.DumpedTypes)
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.Name.StartsWith('<')) continue; // backing fields are reached by their property's name only when public
                    if (ComponentTypeIndex.FindField(type, f.Name) != f) continue;
                    var entry = new WidgetField(type, f.Name, f);
                    if (f.FieldType == typeof(Button)) Buttons.Add(entry);
                    else if (f.FieldType == typeof(Slider)) Sliders.Add(entry);
                    else if (f.FieldType == typeof(Toggle)) Toggles.Add(entry);
                    else if (f.FieldType == typeof(Dropdown)) Dropdowns.Add(entry);
                }
    }

    /// <summary>The component a script addressing <paramref name="type"/> reaches now: the first active one, or null.</summary>
    public static Component? FirstActive(World world, Type type)
    {
        var list = world.ComponentsOfType(type);
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && list[i].SceneObject.ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>The widget the field holds on the component a script would reach, or null.</summary>
    public static T? WidgetOf<T>(World world, WidgetField field) where T : Widget =>
        FirstActive(world, field.Type) is { } c && field.Field.GetValue(c) is T w && !w.IsDestroyed ? w : null;
}
