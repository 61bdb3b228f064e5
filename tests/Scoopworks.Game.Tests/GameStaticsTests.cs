using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests;

/// <summary>
/// Every static of the game that a run may change is back at its initial value when a new run starts, the way the
/// program starts one: a counter or an instance left over from the last run would make the next one start halfway.
/// </summary>
[Collection("game")]
public class GameStaticsTests
{
    // Writable statics that are not the run's state, by "Type.field", with the reason.
    private static readonly Dictionary<string, string> NotRunState = new()
    {
        ["Scoopworks.Game.Kit.Texts.<Current>k__BackingField"] = "the language of the texts: every scene sets it from the store as it is laid out",
        ["Scoopworks.Game.Kit.Services.sound"] = "the shell's sound player as the kit reaches it, installed once when the game's code loads",
        ["Scoopworks.Game.Kit.Services.ads"] = "the shell's ads object as the kit reaches it, installed once when the game's code loads",
        ["Scoopworks.Game.Kit.Services.addSoundPlayer"] = "how a scene gets its sound player, installed once when the game's code loads",
        ["Scoopworks.Game.Shell.SoundController.inst"] = "a helper with no state of its own, made on first use: any instance does the same",
    };

    private static string Key(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    // What the compiler keeps for a lambda that captures nothing or for a method group (its "<>c" and "<>O"
    // classes): each field caches the one delegate it will ever hold. Left out of the check.
    private static bool IsDelegateCache(FieldInfo f) =>
        f.DeclaringType!.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && f.Name.StartsWith('<');

    /// <summary>Every static field of the game that is neither readonly nor const, delegate caches aside.</summary>
    private static IEnumerable<FieldInfo> WritableStatics(Assembly game) =>
        game.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !IsDelegateCache(f));

    private static IEnumerable<FieldInfo> RunStatics() =>
        WritableStatics(typeof(GameApp).Assembly).Where(f => !NotRunState.ContainsKey(Key(f)));

    [Fact]
    public void A_new_run_puts_every_static_of_the_game_back_to_its_initial_value()
    {
        var fields = RunStatics().ToList();
        var initial = InitialValues(fields);
        foreach (var f in fields)
        {
            f.SetValue(null, Other(f.FieldType, initial[Key(f)]));
        }

        GameApp.ResetForNewRun();

        var left = fields
            .Where(f => !SameValue(initial[Key(f)], f.GetValue(null)))
            .Select(f => $"{Key(f)} (give {f.DeclaringType!.Name} a ResetStatics() and put it in GameApp.ResetForNewRun)")
            .ToList();
        Assert.True(left.Count == 0, "a new run leaves these as the last run left them:\n" + string.Join("\n", left));
    }

    [Fact]
    public void The_check_sees_the_statics_it_must_and_its_allow_list_names_only_real_fields()
    {
        var keys = WritableStatics(typeof(GameApp).Assembly).Select(Key).ToHashSet();
        Assert.Subset(keys, NotRunState.Keys.ToHashSet());
        var checkedKeys = RunStatics().Select(Key).ToHashSet();
        Assert.Contains("Scoopworks.Game.Stages.Generator.s5_Generator.bowlCheck", checkedKeys);
        Assert.Contains("Scoopworks.Game.Stages.Packing.s8_Packing.packC", checkedKeys);
        Assert.Contains("Scoopworks.Game.Shell.MobAdsNetwork.bannerView", checkedKeys);
        Assert.Contains("Scoopworks.Game.State.GameManager.instance", checkedKeys);
    }

    // The values the fields start with in a fresh copy of the game, so whatever earlier tests left behind in this
    // process does not pass for an initial value.
    private static Dictionary<string, object?> InitialValues(IEnumerable<FieldInfo> fields)
    {
        var context = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(typeof(GameApp).Assembly.Location);
            return fields.ToDictionary(Key, f =>
            {
                var type = fresh.GetType(f.DeclaringType!.FullName!, throwOnError: true)!;
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                var value = type.GetField(f.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!.GetValue(null);
                return value switch
                {
                    null or string or bool or int or long or float or double => value,
                    Enum e => Convert.ToInt64(e),
                    _ => throw new NotSupportedException($"{Key(f)} starts as a {value.GetType().Name}: teach this test to compare one"),
                };
            });
        }
        finally
        {
            context.Unload();
        }
    }

    private static bool SameValue(object? initial, object? now) =>
        now is Enum e ? initial is long n && Convert.ToInt64(e) == n : Equals(initial, now);

    // A value of the field's type unlike its initial one.
    private static object Other(Type type, object? initial)
    {
        if (type == typeof(bool))
        {
            return !(bool)initial!;
        }

        if (type.IsEnum)
        {
            return Enum.GetValues(type).Cast<object>().First(v => Convert.ToInt64(v) != (long)initial!);
        }

        if (type.IsPrimitive)
        {
            return Convert.ChangeType(Convert.ToDouble(initial) + 7, type);
        }

        if (type == typeof(string))
        {
            return initial + "left by the last run";
        }

        if (!type.IsValueType && initial is null)
        {
            var concrete = type.IsAbstract || type.IsInterface
                ? type.Assembly.GetTypes().First(t => t is { IsAbstract: false, IsInterface: false, ContainsGenericParameters: false } && type.IsAssignableFrom(t))
                : type;
            return RuntimeHelpers.GetUninitializedObject(concrete);
        }

        throw new NotSupportedException($"no other value for a {type.Name} starting as {initial}: teach this test to make one");
    }
}
