/*
 * Builds the dump by walking objects through reflection. Dump writes the world's own values, then
 * picks one component per dumped type and hands it to WriteFields, which passes each field to
 * WriteValue; for a plain record WriteValue calls WriteFields again, so the two recurse together.
 * Two things end the recursion: the depth, raised by one per nested container or record, and the
 * visiting set, which holds the objects currently being written. Engine objects are reduced to a
 * short value before either is consulted.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Countersteer.Engine;

/// <summary>
/// Writes the world's state as JSON: scene, build index, time scale, listener volume, quality level, the showing ad,
/// and for the first active instance of every game component class all of its fields (but those marked [NotDumped]:
/// bulk data such as a replay's samples). Values: numbers, bools, strings,
/// enums by name; labels as their text; scene objects, panels and buttons as whether they are active in the hierarchy;
/// sliders, toggles and dropdowns as their value; colours and vectors as arrays; component references as their type
/// name (or null when missing); other engine objects (templates, textures, materials, meshes, clips) as their name;
/// arrays and lists as arrays; other records as objects.
/// </summary>
public sealed class StateDumper
{
    private readonly ComponentTypeIndex _types;

    public StateDumper(ComponentTypeIndex types) { _types = types; }

    public byte[] Dump(World world)
    {
        using var ms = new MemoryStream();
        // The writer has its own using block because it buffers: it must be disposed, and so
        // flushed, before ms.ToArray reads the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var scene = world.ActiveScene;
            w.WriteString("scene", scene?.Name);
            // Without an active scene the name is null and the index -1.
            w.WriteNumber("buildIndex", scene?.BuildIndex ?? -1);
            w.WriteNumber("timeScale", world.Time.TimeScale);
            w.WriteNumber("listenerVolume", world.Audio.ListenerVolume);
            w.WriteNumber("qualityLevel", world.Quality.Level);
            var ad = world.GetService<IAdDisplay>()?.Showing;
            if (ad == null) w.WriteNull("ad"); else w.WriteString("ad", ad);
            w.WriteStartObject("components");
            foreach (var type in _types.DumpedTypes)
            {
                var list = world.ComponentsOfType(type);
                Component? first = null;
                // The exact type test keeps an instance of a derived class from appearing under
                // its base class's name. A type with no active instance is left out altogether.
                foreach (var c in list)
                    if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy && c.GetType() == type) { first = c; break; }
                if (first == null) continue;
                w.WritePropertyName(type.Name);
                // Compares by reference, so two distinct records with equal contents are not
                // mistaken for a cycle.
                WriteFields(w, first, 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Walks from the object's own class up to Component or object. The target stays in visiting
    /// only while its fields are written, so an object met twice side by side is written twice, and
    /// only one nested in itself is cut short.
    /// </summary>
    private static void WriteFields(Utf8JsonWriter w, object target, int depth, HashSet<object> visiting)
    {
        w.WriteStartObject();
        visiting.Add(target);
        var seen = new HashSet<string>();
        for (var t = target.GetType(); t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.IsDefined(typeof(NotDumpedAttribute), false)) continue;
                // An auto-property's field "<Speed>k__BackingField" is written as "Speed".
                string name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
                // Derived classes come first, so their field wins over a base field of the same
                // name and the JSON object gets no duplicate key.
                if (!seen.Add(name)) continue;
                w.WritePropertyName(name);
                WriteValue(w, f.GetValue(target), depth, visiting);
            }
        }
        visiting.Remove(target);
        w.WriteEndObject();
    }

    /// <summary>Writes one value by the dump's rules.</summary>
    public static void WriteValue(Utf8JsonWriter w, object? v, int depth, HashSet<object> visiting)
    {
        // The first matching case wins, so the specific widgets must stand before Widget, and
        // Widget before Component. Values handled here are written at any depth.
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case float f: WriteFloat(w, f); return;
            // JSON has no NaN or infinity and the writer throws on them, so they go out as
            // strings; WriteFloat does the same.
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture)); return;
            // Decimal holds every 64-bit integer exactly, signed or not, so one call serves all
            // these types.
            case int or long or short or byte or uint or ulong or ushort or sbyte: w.WriteNumberValue(Convert.ToDecimal(v, System.Globalization.CultureInfo.InvariantCulture)); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case Vector2 v2: w.WriteStartArray(); WriteFloat(w, v2.X); WriteFloat(w, v2.Y); w.WriteEndArray(); return;
            case Vector3 v3: w.WriteStartArray(); WriteFloat(w, v3.X); WriteFloat(w, v3.Y); WriteFloat(w, v3.Z); w.WriteEndArray(); return;
            case Vector4 v4: w.WriteStartArray(); WriteFloat(w, v4.X); WriteFloat(w, v4.Y); WriteFloat(w, v4.Z); WriteFloat(w, v4.W); w.WriteEndArray(); return;
            case Quaternion q: w.WriteStartArray(); WriteFloat(w, q.X); WriteFloat(w, q.Y); WriteFloat(w, q.Z); WriteFloat(w, q.W); w.WriteEndArray(); return;
            case Color c: w.WriteStartArray(); WriteFloat(w, c.r); WriteFloat(w, c.g); WriteFloat(w, c.b); WriteFloat(w, c.a); w.WriteEndArray(); return;
            case Label l: if (l.IsDestroyed) w.WriteNullValue(); else w.WriteStringValue(l.Text); return;
            case Slider sl: if (sl.IsDestroyed) w.WriteNullValue(); else WriteFloat(w, sl.Value); return;
            case Toggle tg: if (tg.IsDestroyed) w.WriteNullValue(); else w.WriteBooleanValue(tg.IsOn); return;
            case Dropdown dd: if (dd.IsDestroyed) w.WriteNullValue(); else w.WriteNumberValue(dd.Value); return;
            case Widget wd: if (wd.IsDestroyed) w.WriteNullValue(); else w.WriteBooleanValue(wd.SceneObject.ActiveInHierarchy); return;
            case SceneObject o:
                // Destroyed is tested first; an object in no world, such as a template, has no
                // meaningful active state and gives its name.
                if (o.IsDestroyed) w.WriteNullValue();
                else if (o.World == null) w.WriteStringValue(o.Name);
                else w.WriteBooleanValue(o.ActiveInHierarchy);
                return;
            case Transform tr: WriteValue(w, tr.SceneObject, depth, visiting); return;
            case Component comp: if (comp.IsDestroyed) w.WriteNullValue(); else w.WriteStringValue(comp.GetType().Name); return;
            case Texture or Material or Mesh or AudioClip or AnimationClip: w.WriteStringValue(v.ToString()); return;
            // WriteFields already skips fields of delegate type; this catches delegates met inside
            // collections or behind a field of a general type.
            case UiEvent or Delegate: w.WriteNullValue(); return;
        }
        // A component's fields are at depth 0, so records nested in one another open at depths 0
        // to 3, and the next one, at 4, is written as its type name only. The visiting test does
        // the same for an object that leads back to itself.
        if (depth >= 4 || visiting.Contains(v)) { w.WriteStringValue(v.GetType().Name); return; }
        // Must come before the IEnumerable test, which a dictionary also passes and which would
        // write it as an array.
        if (v is IDictionary dict)
        {
            w.WriteStartObject();
            foreach (DictionaryEntry e in dict) { w.WritePropertyName(Convert.ToString(e.Key, System.Globalization.CultureInfo.InvariantCulture) ?? ""); WriteValue(w, e.Value, depth + 1, visiting); }
            w.WriteEndObject();
            return;
        }
        if (v is IEnumerable seq)
        {
            visiting.Add(v);
            w.WriteStartArray();
            int n = 0;
            // Writes at most 1000 items; the rest are dropped with no mark in the output.
            foreach (var item in seq) { if (n++ >= 1000) break; WriteValue(w, item, depth + 1, visiting); }
            w.WriteEndArray();
            visiting.Remove(v);
            return;
        }
        var type = v.GetType();
        // Platform types without a case above are written as their text, which keeps the walk out
        // of their private fields.
        if (type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal)) { w.WriteStringValue(v.ToString()); return; }
        WriteFields(w, v, depth + 1, visiting);
    }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
