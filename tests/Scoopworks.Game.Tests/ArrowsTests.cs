/*
 * Enforces which parts of the game may depend on which, by checking every reference found against
 * one table of rooms. One test walks the compiled types with reflection and decodes their method
 * bodies; the other searches the source text. Both reduce what they find to a room name, such as
 * "Kit" or "Stages.Shop", and ask May for a verdict. Violations are collected first and reported
 * together. A third test checks the verdicts themselves.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Scoopworks.Game.Tests;

/// <summary>
/// The game's rooms lean one way: stages on the kit, the drag mechanics, the effects and the state; the kit and the
/// drag mechanics on the sound-and-ads face the shell fills; the state on nothing of the game; the built-in player
/// used by the program and by the walkthroughs alone. Read twice: the types each compiled type really touches
/// (signatures and method bodies), and each source file's using lines and qualified names, which also catch
/// constants the compiler copies in.
/// </summary>
public sealed class ArrowsTests
{
    /// <summary>
    /// Serves as the root namespace, as the prefix that marks a type as the game's own, and as the
    /// name of the source folder.
    /// </summary>
    private const string Game = "Scoopworks.Game";

    // What each room may use besides itself and the engine. A stage may use only its own folder of all the stages.
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["State"] = [],
        ["Kit"] = ["State"],
        ["Drag"] = ["Kit", "State"],
        ["Effects"] = ["Kit", "Drag", "State"],
        ["Stages"] = ["Kit", "Drag", "Effects", "State"],
        ["Shell"] = ["Kit", "Drag", "Effects", "State"],
        ["Player"] = ["*"],
        [""] = ["*"],
    };

    [Fact]
    public void No_compiled_type_of_the_game_reaches_a_room_it_may_not_use()
    {
        // A set, because several nested or compiler-made types can report the same outer type;
        // sorting keeps the message stable between runs.
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameApp).Assembly.GetTypes())
        {
            var from = RoomOf(type);
            if (from is null)
            {
                continue;
            }

            foreach (var used in Touched(type))
            {
                // Types outside the game have no room and drop out here, so only references within
                // the game are judged.
                if (RoomOf(used) is string to && !May(from, to, IsWalkthrough(type)))
                {
                    wrong.Add($"{Outer(type).FullName} ({from}) uses {used.FullName} ({to})");
                }
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_source_file_of_the_game_names_a_room_it_may_not_use()
    {
        var root = Path.Combine(Path.GetDirectoryName(GameAssets.FindRoot())!, "src", Game);
        // Captures one name after the root, or two under Stages: "Scoopworks.Game.Kit.X" gives
        // "Kit", "Scoopworks.Game.Stages.Shop.X" gives "Stages.Shop".
        var named = new Regex(@"\bScoopworks\.Game\.((?:Stages\.)?\w+)", RegexOptions.Compiled);
        var wrong = new List<string>();
        foreach (var path in Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, since the folder checks and the room lookup below
            // split on them.
            var file = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (file.StartsWith("obj/", StringComparison.Ordinal) || file.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }

            // The folder decides the room, not the declared namespace. A file directly in the root
            // belongs to the program, whose room is "".
            var from = file.Contains('/') ? RoomOfFolder(file[..file.LastIndexOf('/')]) : "";
            var walkthrough = Path.GetFileNameWithoutExtension(file).EndsWith("Walkthrough", StringComparison.Ordinal);
            foreach (var line in File.ReadLines(path))
            {
                // A namespace declaration says where the code lives, not what it uses.
                if (line.TrimStart().StartsWith("namespace ", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match m in named.Matches(line))
                {
                    var to = RoomOfNamespace(Game + "." + m.Groups[1].Value);
                    if (!May(from, to, walkthrough))
                    {
                        wrong.Add($"{file} ({from}) names {to}: {line.Trim()}");
                    }
                }
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Tests the table directly: the two scans would also pass if a rule allowed too much.
    /// </summary>
    [Theory]
    [InlineData("Stages.Packing", "Stages.Shop", false, false)]
    [InlineData("Stages.Delivery", "Stages.Drive", false, false)]
    [InlineData("Stages.Shop", "Shell", false, false)]
    [InlineData("Stages.Shop", "Player", false, false)]
    [InlineData("Stages.Shop", "Player", true, true)]
    [InlineData("Stages.Shop", "Stages.Shop", false, true)]
    [InlineData("Kit", "Shell", false, false)]
    [InlineData("Drag", "Shell", false, false)]
    [InlineData("State", "Shell", false, false)]
    [InlineData("Shell", "Player", false, false)]
    [InlineData("Shell", "Player", true, true)]
    [InlineData("Shell", "Kit", false, true)]
    [InlineData("", "Player", false, true)]
    public void The_rules_refuse_the_back_arrows_they_are_for(string from, string to, bool walkthrough, bool allowed) =>
        Assert.Equal(allowed, May(from, to, walkthrough));

    /// <summary>
    /// Allows a room to use itself and a walkthrough to use the player; everything else is up to
    /// the table.
    /// </summary>
    private static bool May(string from, string to, bool walkthrough)
    {
        if (from == to || (walkthrough && to == "Player"))
        {
            return true;
        }

        // All stages share one row, which does not list "Stages", so Packing to Shop is refused. A
        // room without a row throws here, so a new top-level folder needs an entry first.
        var rule = Allowed[from.StartsWith("Stages.", StringComparison.Ordinal) ? "Stages" : from];
        return rule.Contains("*") || rule.Contains(to);
    }

    // The room of a game type: "" for the program (the game's root namespace), null outside the game.
    private static string? RoomOf(Type t)
    {
        var ns = Outer(t).Namespace;
        // The dot after the root name keeps out namespaces that merely begin with the same
        // letters.
        return ns == Game || ns?.StartsWith(Game + ".", StringComparison.Ordinal) == true ? RoomOfNamespace(ns) : null;
    }

    private static string RoomOfNamespace(string ns)
    {
        // Drops the root and its dot: "Scoopworks.Game.Stages.Shop.X" leaves "Stages.Shop.X" and
        // gives "Stages.Shop". The bare root leaves an empty string, which splits into one empty
        // part and gives "".
        var rest = ns.Length > Game.Length ? ns[(Game.Length + 1)..] : "";
        var parts = rest.Split('.');
        return parts[0] == "Stages" && parts.Length > 1 ? "Stages." + parts[1] : parts[0];
    }

    private static string RoomOfFolder(string folder) => RoomOfNamespace(Game + "." + folder.Replace('/', '.'));

    /// <summary>
    /// Climbs to the outermost type, so that the classes the compiler nests for lambdas and
    /// iterators are judged and reported under the type that contains them.
    /// </summary>
    private static Type Outer(Type t)
    {
        while (t.DeclaringType is { } d)
        {
            t = d;
        }

        return t;
    }

    // A walkthrough is the built-in player's part of a stage or of the shell: it may use the player.
    private static bool IsWalkthrough(Type t) => Outer(t).Name.EndsWith("Walkthrough", StringComparison.Ordinal);

    // Every type a type's signatures and method bodies mention, generic arguments and element types unwrapped.
    private static IEnumerable<Type> Touched(Type type)
    {
        // Both the result and the record of what was visited, so each type is unwrapped once.
        var seen = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null || !seen.Add(t))
            {
                return;
            }

            // Peels arrays, by-reference types and pointers one layer per call.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
            }

            // A List of a game type has no room itself; only its argument reveals the reference.
            if (t.IsGenericType)
            {
                foreach (var a in t.GetGenericArguments())
                {
                    Add(a);
                }
            }
        }

        // DeclaredOnly leaves inherited members to the type that declares them. GetInterfaces
        // takes no flags and returns inherited interfaces too.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces())
        {
            Add(i);
        }

        foreach (var a in type.GetCustomAttributesData())
        {
            Add(a.AttributeType);
        }

        foreach (var f in type.GetFields(all))
        {
            Add(f.FieldType);
        }

        foreach (var p in type.GetProperties(all))
        {
            Add(p.PropertyType);
        }

        foreach (var e in type.GetEvents(all))
        {
            Add(e.EventHandlerType);
        }

        // Property and event accessors are among the methods, and field initialisers are compiled
        // into constructors, so their bodies are read as well.
        var bodies = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
        foreach (var m in bodies)
        {
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
            }

            foreach (var p in m.GetParameters())
            {
                Add(p.ParameterType);
            }

            foreach (var member in BodyMembers(m))
            {
                switch (member)
                {
                    case Type t:
                        Add(t);
                        break;
                    case FieldInfo f:
                        Add(f.DeclaringType);
                        Add(f.FieldType);
                        break;
                    case MethodBase b:
                        Add(b.DeclaringType);
                        // For a call such as AddComponent with a type argument, that argument may
                        // be the only mention of the type.
                        if (b is MethodInfo { IsGenericMethod: true } g)
                        {
                            foreach (var a in g.GetGenericArguments())
                            {
                                Add(a);
                            }
                        }

                        break;
                }
            }
        }

        return seen;
    }

    /// <summary>
    /// Looks up an instruction by its numeric value, from the public static fields of OpCodes; the
    /// operand type found this way tells BodyMembers how far to move on.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // The types, fields and methods a method body's instructions name.
    private static IEnumerable<MemberInfo> BodyMembers(MethodBase m)
    {
        // Abstract methods and others without an IL body give null and name nothing.
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return [];
        }

        var found = new List<MemberInfo>();
        // Tokens inside generic code may refer to type parameters, and ResolveMember needs both
        // argument lists to resolve those.
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE introduces a two-byte instruction. The joined value exceeds the range of short,
            // so the cast must wrap: 0xFE01 becomes -511, the form in which OpCode.Value holds it.
            if (value == 0xFE)
            {
                value = unchecked((short)(0xFE00 | il[i++]));
            }

            var op = OpCodesByValue[value];
            // Each case must advance by the exact operand size; one byte off, and operand data
            // would be read as instructions.
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // The operand is a four-byte metadata token, resolved in the module that holds
                    // the method.
                    found.Add(m.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs)!);
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A count followed by that many four-byte targets: three targets take 4 + 12 =
                    // 16 bytes.
                    i += 4 + (4 * BitConverter.ToInt32(il, i));
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                // The remaining operands, such as long branch targets, 32-bit numbers, strings and
                // signatures, take four bytes and name no member collected here.
                default:
                    i += 4;
                    break;
            }
        }

        return found;
    }
}
