/*
 * Writes the engine's clock, the active scene and the given objects as indented JSON, to a file or
 * a string. Both public entry points pass a writer to the private Write, which calls WriteObject
 * for each object; that walks the components, gets their members from MembersOf and sends each
 * value through WriteMember to WriteValue. Reading a property runs its getter, so taking a dump
 * can run component code. Objects met inside members are written as paths and not opened, so
 * references that form a circle cannot recurse.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Sprawl.Engine.Automation;

/// <summary>
/// A JSON snapshot of scene objects: path, tag, layer, activity, world pose, and the public fields and
/// properties of each component by type name. References to scene objects and components appear as paths.
/// </summary>
public static class SceneDump
{
    private const int MaxItems = 64;
    /// <summary>
    /// Reflection results by component type, kept for the life of the process, so later components
    /// of the same type skip the scan. It is concurrent because static state may be reached from
    /// more than one thread.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Members = new();

    public static void Write(string path, IEnumerable<SceneObject> objects)
    {
        // The full path is taken first because a bare name such as dump.json has an empty
        // directory part, which CreateDirectory refuses.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // An existing file is replaced. The writer, declared after the stream, is disposed before
        // it, so its buffered text is flushed while the stream is still open.
        using var stream = File.Create(full);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        Write(w, objects);
    }

    public static string ToJson(IEnumerable<SceneObject> objects)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read; disposing the writer flushes it, and
        // without that the end of the JSON would be missing.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) Write(w, objects);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Write(Utf8JsonWriter w, IEnumerable<SceneObject> objects)
    {
        var engine = GameEngine.Current;
        w.WriteStartObject();
        w.WriteNumber("frame", Time.FrameCount);
        w.WriteNumber("time", Time.GameTime);
        w.WriteNumber("unscaledTime", Time.UnscaledTime);
        w.WriteNumber("timeScale", Time.TimeScale);
        w.WriteStartObject("scene");
        w.WriteNumber("index", engine.ActiveScene.Index);
        w.WriteString("name", engine.ActiveScene.Name);
        w.WriteEndObject();
        w.WriteStartArray("objects");
        foreach (var o in objects) WriteObject(w, o);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteNumber("layer", o.Layer);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        w.WriteBoolean("activeSelf", o.ActiveSelf);
        w.WriteBoolean("keptAcrossLoads", o.SurvivesSceneLoads);
        WriteVector(w, "position", o.Transform.Position);
        WriteVector(w, "rotation", o.Transform.EulerAngles);
        WriteVector(w, "localScale", o.Transform.LocalScale);
        w.WriteStartObject("components");
        var seen = new Dictionary<string, int>();
        foreach (var c in o.Components)
        {
            // The transform's pose has already been written above, so it is not repeated as a
            // component.
            if (c is Transform || c.IsDestroyed) continue;
            var name = c.GetType().Name;
            // Repeats are numbered to keep the property names in the JSON object distinct: three
            // AudioSource components become AudioSource, AudioSource#2 and AudioSource#3. The
            // count goes by short type name, so types of the same name in different namespaces
            // share it.
            seen[name] = seen.GetValueOrDefault(name) + 1;
            w.WriteStartObject(seen[name] == 1 ? name : $"{name}#{seen[name]}");
            foreach (var m in MembersOf(c.GetType())) WriteMember(w, c, m);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    [SuppressMessage("Design", "CA1031", Justification = "A member that throws is written as unreadable, so the rest of the dump still comes out.")]
    private static void WriteMember(Utf8JsonWriter w, Component c, MemberInfo m)
    {
        object? value;
        try
        {
            value = m is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)m).GetValue(c);
        }
        catch (Exception e)
        {
            // Reflection wraps what a getter throws in a TargetInvocationException, whose own
            // message says nothing of the cause, so the inner message is preferred.
            value = $"<unreadable: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}>";
        }
        // The name is written only after the value has been read or replaced by text, so a
        // throwing getter cannot leave a name without a value.
        w.WritePropertyName(m.Name);
        WriteValue(w, value, depth: 0);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        // The order of cases matters: a string is also a sequence of characters and must be caught
        // before IEnumerable.
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case float f: WriteNumber(w, f); return;
            case double d: WriteNumber(w, d); return;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case Vector2 v2: WriteArray(w, v2.X, v2.Y); return;
            case Vector3 v3: WriteArray(w, v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: WriteArray(w, v4.X, v4.Y, v4.Z, v4.W); return;
            case Quaternion q: WriteArray(w, q.X, q.Y, q.Z, q.W); return;
            case Color col: WriteArray(w, col.r, col.g, col.b, col.a); return;
            case SceneObject so: w.WriteStringValue(so.IsDestroyed ? "<destroyed>" : so.Path); return;
            case Component comp: w.WriteStringValue(comp.IsDestroyed ? "<destroyed>" : $"{comp.SceneObject.Path} ({comp.GetType().Name})"); return;
            case Delegate: w.WriteStringValue("<handler>"); return;
            // Only a member's own collection is opened. One nested in it falls to the default
            // case, so a list of int arrays is written as an array of "Int32[]" texts, which
            // bounds the depth.
            case IEnumerable items when depth == 0:
                w.WriteStartArray();
                var n = 0;
                foreach (var item in items)
                {
                    // Tested before the item is written: 64 items come out in full and a 65th
                    // becomes "...". The break also ends a sequence that would go on for ever.
                    if (n++ == MaxItems) { w.WriteStringValue("..."); break; }
                    WriteValue(w, item, depth + 1);
                }
                w.WriteEndArray();
                return;
            default:
                w.WriteStringValue(value.GetType().Name);
                return;
        }
    }

    private static void WriteNumber(Utf8JsonWriter w, double d)
    {
        // Five decimals hide the noise of widening a float: 0.1f is 0.10000000149 as a double and
        // is written as 0.1. JSON has no NaN or infinity and the writer throws on them, so they go
        // out as strings.
        if (double.IsFinite(d)) w.WriteNumberValue(Math.Round(d, 5));
        else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void WriteArray(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var v in values) WriteNumber(w, v);
        w.WriteEndArray();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        WriteArray(w, v.X, v.Y, v.Z);
    }

    /// <summary>Public fields and readable properties of a component type, leaving out the engine's plumbing.</summary>
    private static MemberInfo[] MembersOf(Type type) => Members.GetOrAdd(type, static t =>
    {
        var list = new List<MemberInfo>();
        // Judged by the type that declares the member, so what a component inherits from classes
        // between Component and itself stays in.
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (f.DeclaringType != typeof(Component) && f.DeclaringType != typeof(EngineObject)) list.Add(f);
        // Indexers are left out because they need arguments, and WriteMember passes none.
        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.CanRead && p.GetIndexParameters().Length == 0 && p.DeclaringType != typeof(Component) && p.DeclaringType != typeof(EngineObject))
                list.Add(p);
        return [.. list];
    });
}
