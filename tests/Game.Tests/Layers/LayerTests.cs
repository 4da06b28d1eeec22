/*
 * Checks by reflection that the game's types use only parts level with or below their own, with
 * Tools as the exception, reading method bodies as well as signatures. The layering test ranks
 * each type and compares it with the types UsedTypes collects, which in turn sends every readable
 * body through Tokens to pick metadata tokens out of the raw IL. The other tests guard that one:
 * one catches namespaces the stack doesn't list, one proves on Probe that bodies are read. Static
 * fields initialise in textual order, so Stack must stay above ToolsRank.
 */
using System.Reflection;
using System.Reflection.Emit;
using Cookhouse.Game.App;

namespace Cookhouse.Game.Tests.Layers;

/// <summary>The game's folders form a stack: a part may use the parts below it, never one above.</summary>
public sealed class LayerTests
{
    // Top first; the root namespace (Program) sits above everything.
    private static readonly string[] Stack =
    {
        "App", "Tools", "Screens", "Features", "Level", "Scenes", "Progress", "Ui",
        "Sdk", "Assets", "Art", "Config", "Core",
    };

    // The tools drive the whole game from outside, so they may use anything; only the command line starts them.
    private static readonly int ToolsRank = Array.IndexOf(Stack, "Tools") + 1;

    private static readonly Assembly Game = typeof(GameApp).Assembly;

    [Fact]
    public void No_part_uses_a_part_above_it()
    {
        var found = new SortedSet<string>();
        foreach (Type type in Game.GetTypes())
        {
            int from = Rank(type);
            if (from < 0)
            {
                continue;
            }

            foreach (Type used in UsedTypes(type))
            {
                int to = Rank(used);
                // A smaller rank is higher up: App is 1 and Core is 13, so Core using App gives 1
                // < 13 and is reported, while App using Core is not. A used type ranked -1 lies
                // outside the stack and is ignored.
                bool up = to >= 0 && to < from && from != ToolsRank;
                // App stands above Tools, so App (1) using Tools (2) passes the test above; this
                // rule reports it. Only the root namespace, rank 0, and Tools itself may use
                // Tools.
                bool intoTools = to == ToolsRank && from != 0 && from != ToolsRank;
                if (up || intoTools)
                {
                    found.Add($"{Part(type)} -> {Part(used)}: {Outer(type).FullName} uses {Outer(used).FullName}");
                }
            }
        }

        Assert.True(found.Count == 0, "parts reaching up the stack:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_game_type_lives_in_a_known_part()
    {
        // A namespace missing from Stack ranks -1, which the layering test skips silently, so a
        // new folder has to be added to Stack or it fails here.
        string[] strays = Game.GetTypes()
            .Where(t => t.Namespace is { } ns && ns.StartsWith("Cookhouse.Game.", StringComparison.Ordinal) && Rank(t) < 0)
            .Select(t => t.FullName!)
            .ToArray();
        Assert.Empty(strays);
    }

    [Fact]
    public void The_check_sees_a_use_inside_a_method_body()
    {
        // The test's own probe reaches up from Core to App only inside a body; the scan must see it.
        Assert.Contains(typeof(GameApp), UsedTypes(typeof(Probe)));
    }

    /// <summary>
    /// Position in the stack counted from 1, with 0 for the root namespace and -1 for what is left
    /// out: another assembly, no namespace, or a part Stack doesn't list. The assembly check
    /// matters because the tests' own namespaces also begin with Cookhouse.Game.
    /// </summary>
    private static int Rank(Type t)
    {
        string? ns = Outer(t).Namespace;
        if (ns == null || !ns.StartsWith("Cookhouse.Game", StringComparison.Ordinal) || t.Assembly != Game)
        {
            return -1;
        }

        if (ns == "Cookhouse.Game")
        {
            return 0;
        }

        string part = ns.Split('.')[2];
        int i = Array.IndexOf(Stack, part);
        return i < 0 ? -1 : i + 1;
    }

    private static string Part(Type t)
    {
        string ns = Outer(t).Namespace!;
        return ns == "Cookhouse.Game" ? "(root)" : ns.Split('.')[2];
    }

    private static Type Outer(Type t)
    {
        while (t.DeclaringType != null)
        {
            t = t.DeclaringType;
        }

        return t;
    }

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Every type a type names: base, interfaces, members' signatures, attributes, and whatever its method bodies touch.</summary>
    private static HashSet<Type> UsedTypes(Type type)
    {
        var used = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t == null || t.IsGenericParameter)
            {
                return;
            }

            // Arrays, by-ref types and pointers are peeled one layer at a time: Foo[]& becomes
            // Foo[], then Foo.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }

            // A generic type counts as its definition plus its arguments, so a List of Foo[] adds
            // the open List type and Foo.
            if (t.IsConstructedGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (Type a in t.GetGenericArguments())
                {
                    Add(a);
                }

                return;
            }

            used.Add(t);
        }

        Add(type.BaseType);
        foreach (Type i in type.GetInterfaces())
        {
            Add(i);
        }

        foreach (CustomAttributeData a in type.CustomAttributes)
        {
            Add(a.AttributeType);
        }

        foreach (FieldInfo f in type.GetFields(All))
        {
            Add(f.FieldType);
        }

        foreach (PropertyInfo p in type.GetProperties(All))
        {
            Add(p.PropertyType);
        }

        foreach (EventInfo e in type.GetEvents(All))
        {
            Add(e.EventHandlerType);
        }

        // GetMethods leaves out constructors, so they are added separately; property and event
        // accessors are already among the methods.
        var bodies = new List<MethodBase>(type.GetMethods(All));
        bodies.AddRange(type.GetConstructors(All));
        foreach (MethodBase m in bodies)
        {
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
            }

            foreach (ParameterInfo p in m.GetParameters())
            {
                Add(p.ParameterType);
            }

            MethodBody? body;
            try
            {
                body = m.GetMethodBody();
            }
            catch (Exception)
            {
                continue;
            }

            if (body == null)
            {
                continue;
            }

            foreach (LocalVariableInfo l in body.LocalVariables)
            {
                Add(l.LocalType);
            }

            foreach (int token in Tokens(body.GetILAsByteArray()!))
            {
                // Inside generic code a token may refer to the type's or method's own parameters,
                // and ResolveMember needs these arguments to bind them.
                Type[]? typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
                Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
                MemberInfo? member;
                try
                {
                    member = m.Module.ResolveMember(token, typeArgs, methodArgs);
                }
                catch (Exception)
                {
                    continue;
                }

                switch (member)
                {
                    case Type t:
                        Add(t);
                        break;
                    case MethodBase called:
                        // Constructors arrive here too, so new Foo() counts as a use of Foo. A
                        // call to Foo.Get with type argument Bar records both Foo and Bar.
                        Add(called.DeclaringType);
                        if (called is MethodInfo { IsGenericMethod: true } g)
                        {
                            foreach (Type a in g.GetGenericArguments())
                            {
                                Add(a);
                            }
                        }

                        break;
                    case FieldInfo field:
                        Add(field.DeclaringType);
                        Add(field.FieldType);
                        break;
                }
            }
        }

        return used;
    }

    /// <summary>The metadata tokens of the member, field and type operands in a method body.</summary>
    private static IEnumerable<int> Tokens(byte[] il)
    {
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            if (value == 0xFE)
            {
                // Two-byte opcodes start with 0xFE: the bytes FE 01 make 0xFE01, which is -511 as
                // a short and matches the table's key for ceq.
                value = (short)(0xFE00 | il[pos++]);
            }

            if (!OpCodesByValue.TryGetValue(value, out OpCode op))
            {
                // Without the opcode the operand's length is unknown and later bytes can't be
                // lined up, so the scan ends with the tokens found so far.
                yield break;
            }

            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    yield return BitConverter.ToInt32(il, pos);
                    pos += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    pos += 1;
                    break;
                case OperandType.InlineVar:
                    pos += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    pos += 8;
                    break;
                case OperandType.InlineSwitch:
                    int n = BitConverter.ToInt32(il, pos);
                    // The operand is a count followed by that many 4-byte targets: three targets
                    // take 4 + 12 = 16 bytes.
                    pos += 4 + (4 * n);
                    break;
                default:
                    // The remaining kinds are 4 bytes long, among them long branches, int and
                    // float constants, and string tokens, which name no member.
                    pos += 4;
                    break;
            }
        }
    }

    private static class Probe
    {
        /// <summary>
        /// Reach returns object, so GameApp shows up only through the call in the body and not
        /// through the signature.
        /// </summary>
        public static object Reach() => GameApp.Create(null!, null!);
    }
}
