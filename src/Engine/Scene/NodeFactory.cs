/*
 * Turns a JSON scene description into a Node tree by recursion and reflection. Build parses the
 * text and hands the root element to BuildNode, which sets the node's own properties, creates its
 * components through ComponentRegistry, then calls itself for the children. Bind matches JSON
 * names to members of a component, and Convert turns each value into the member's type, going back
 * to Bind for nested objects. A component field that fails with one of the exceptions Bind filters
 * for is logged and skipped, while a wrong value kind in a node's own properties throws to the
 * caller.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;

namespace Cookhouse.Engine.Scene;

/// <summary>
/// Builds node trees from JSON: <c>{ "name", "tag", "active", "pos": [x,y], "scale": [x,y], "rot", "size": [w,h],
/// "pivot": [x,y], "sort", "layer", "components": [{ "type": "...", field: value }], "children": [...] }</c>.
/// Component fields bind by name to public properties or fields, as table columns do.
/// </summary>
public static class NodeFactory
{
    /// <summary>Build a tree from JSON text; <paramref name="source"/> names the file in error lines.</summary>
    public static Node Build(string json, string source)
    {
        using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // The elements are views into the document, so the whole tree has to be built before the
        // using disposes it.
        return BuildNode(doc.RootElement, source);
    }

    public static Node BuildNode(JsonElement e, string source)
    {
        // Read ahead of the loop so that warnings can name the node wherever "name" stands in the
        // object; a missing or null name becomes "Node".
        var node = new Node(e.TryGetProperty("name", out JsonElement n) ? n.GetString() ?? "Node" : "Node");
        foreach (JsonProperty p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                case "components":
                case "children":
                    break;
                case "tag":
                    node.Tag = p.Value.GetString();
                    break;
                case "active":
                    node.SetActive(p.Value.GetBoolean());
                    break;
                case "pos":
                    node.LocalPosition = ReadVector2(p.Value);
                    // ReadVector2 looks at the first two elements only, so an optional third one
                    // sets the depth: [10, 20, 5] gives position (10, 20) and LocalZ 5.
                    if (p.Value.GetArrayLength() > 2)
                    {
                        node.LocalZ = p.Value[2].GetSingle();
                    }

                    break;
                case "scale":
                    // A single number scales both axes alike: 2 gives (2, 2).
                    node.LocalScale = p.Value.ValueKind == JsonValueKind.Number ? new Vector2(p.Value.GetSingle()) : ReadVector2(p.Value);
                    break;
                case "rot":
                    node.LocalRotation = p.Value.GetSingle();
                    break;
                case "size":
                    node.Size = ReadVector2(p.Value);
                    break;
                case "pivot":
                    node.Pivot = ReadVector2(p.Value);
                    break;
                case "sort":
                    node.SortOrder = p.Value.GetInt32();
                    break;
                case "layer":
                    node.SortingLayer = p.Value.GetInt32();
                    break;
                default:
                    Log.Warning($"{source}: node '{node.Name}' has unknown property '{p.Name}'");
                    break;
            }
        }

        // Handled after the property loop, so the node's own values are set before a component is
        // attached, whatever order the JSON uses.
        if (e.TryGetProperty("components", out JsonElement comps))
        {
            foreach (JsonElement c in comps.EnumerateArray())
            {
                string type = c.TryGetProperty("type", out JsonElement t) ? t.GetString() ?? "" : "";
                Component? comp = ComponentRegistry.Create(type);
                if (comp == null)
                {
                    Log.Error($"{source}: node '{node.Name}' names unknown component type '{type}'");
                    // An unknown type costs only this component; the node, its other components
                    // and its children are still built.
                    continue;
                }

                // Fields are bound before AddComponent, so the component already holds its
                // configured values when it joins the node.
                Bind(comp, c, $"{source}: {node.Name}.{type}");
                node.AddComponent(comp);
            }
        }

        if (e.TryGetProperty("children", out JsonElement kids))
        {
            foreach (JsonElement k in kids.EnumerateArray())
            {
                // The recursion returns a finished subtree, so children are attached from the
                // bottom up and in JSON order.
                node.AddChild(BuildNode(k, source));
            }
        }

        return node;
    }

    /// <summary>Set public members of <paramref name="target"/> from the JSON object's properties of the same name.</summary>
    public static void Bind(object target, JsonElement obj, string where)
    {
        Type type = target.GetType();
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            // "type" picks the component class and is reserved at every level: a member of that
            // exact name cannot be set from JSON, not even in a nested object.
            if (p.Name == "type")
            {
                continue;
            }

            // The match is case-sensitive, and a property is looked for before a field. Both
            // lookups use the runtime type, so members of the concrete component class are found.
            MemberInfo? member = (MemberInfo?)type.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (member == null)
            {
                Log.Warning($"{where}: no field '{p.Name}'");
                continue;
            }

            Type memberType = member is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)member).FieldType;
            try
            {
                // Converted before the CanWrite test, so a bad value for a property without a
                // setter is still logged, while a good one is passed over without a message.
                object? value = Convert(p.Value, memberType);
                if (member is PropertyInfo prop)
                {
                    if (prop.CanWrite)
                    {
                        prop.SetValue(target, value);
                    }
                }
                else
                {
                    ((FieldInfo)member).SetValue(target, value);
                }
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException or JsonException or OverflowException)
            {
                // Only this field is lost: the member keeps the value it had and the loop goes on
                // with the next one.
                Log.Error($"{where}: field '{p.Name}' wants {memberType.Name}, got {p.Value.GetRawText()} ({ex.Message})");
            }
        }
    }

    /// <summary>
    /// Picks the reader by the member's type, not by the JSON kind. A mismatch surfaces as an
    /// exception from the JSON reader or the enum parser, which Bind turns into a log line.
    /// </summary>
    private static object? Convert(JsonElement v, Type t)
    {
        Type? nullable = Nullable.GetUnderlyingType(t);
        if (nullable != null)
        {
            return v.ValueKind == JsonValueKind.Null ? null : Convert(v, nullable);
        }

        if (t == typeof(string))
        {
            // Text members accept other kinds by taking their raw JSON: 12 becomes "12" and true
            // becomes "true".
            return v.ValueKind == JsonValueKind.Null ? null : v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        }

        if (t == typeof(int))
        {
            return v.GetInt32();
        }

        if (t == typeof(float))
        {
            return v.GetSingle();
        }

        if (t == typeof(double))
        {
            return v.GetDouble();
        }

        if (t == typeof(bool))
        {
            // Whole numbers work as flags: 0 is false, 1 or -3 is true.
            return v.ValueKind == JsonValueKind.Number ? v.GetInt32() != 0 : v.GetBoolean();
        }

        if (t == typeof(Vector2))
        {
            return ReadVector2(v);
        }

        if (t == typeof(Vector3))
        {
            // The third element is optional: [3, 4] gives (3, 4, 0).
            return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v.GetArrayLength() > 2 ? v[2].GetSingle() : 0);
        }

        if (t == typeof(Vector4))
        {
            // One number fills all four parts: 8 gives (8, 8, 8, 8).
            return v.ValueKind == JsonValueKind.Number
                ? new Vector4(v.GetSingle())
                : new Vector4(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
        }

        if (t == typeof(Color))
        {
            return Color.Hex(v.GetString() ?? "#FFFFFF");
        }

        if (t.IsEnum)
        {
            // Names must match in case, and an unknown one throws ArgumentException, which Bind
            // logs. Numbers are cast without a check that the enum defines them.
            return v.ValueKind == JsonValueKind.Number ? Enum.ToObject(t, v.GetInt32()) : Enum.Parse(t, v.GetString() ?? "", ignoreCase: false);
        }

        if (t.IsArray)
        {
            Type et = t.GetElementType()!;
            var arr = Array.CreateInstance(et, v.GetArrayLength());
            int i = 0;
            foreach (JsonElement x in v.EnumerateArray())
            {
                // An element that fails to convert abandons the whole array, because the exception
                // leaves through Bind and the member keeps its former value.
                arr.SetValue(Convert(x, et), i++);
            }

            return arr;
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type et = t.GetGenericArguments()[0];
            // The element type is known only at run time, so the list is filled through the
            // non-generic interface. It is a new list that replaces the member's old one.
            var list = (System.Collections.IList)Activator.CreateInstance(t)!;
            foreach (JsonElement x in v.EnumerateArray())
            {
                list.Add(Convert(x, et));
            }

            return list;
        }

        // Needs a public parameterless constructor. Fields inside are bound one by one, so a bad
        // nested field is logged under the class name and the object is still assigned.
        if (v.ValueKind == JsonValueKind.Object && t.IsClass && t.GetConstructor(Type.EmptyTypes) != null)
        {
            object o = Activator.CreateInstance(t)!;
            Bind(o, v, t.Name);
            return o;
        }

        // Reached by types with no branch above, such as long, and by a JSON null for a plain
        // class. FormatException is among those Bind catches.
        throw new FormatException($"cannot read {t.Name} from JSON");
    }

    private static Vector2 ReadVector2(JsonElement v) => new(v[0].GetSingle(), v[1].GetSingle());

    /// <summary>Invariant float text (for messages).</summary>
    public static string F(float f) => f.ToString(CultureInfo.InvariantCulture);
}
