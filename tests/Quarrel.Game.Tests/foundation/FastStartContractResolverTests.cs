using Newtonsoft.Json;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.foundation;

/// <summary>
/// What the content and the save's readers pay for each type they meet: a fresh reader of a type whose code has
/// already run once makes its containers without compiling anything for them.
/// </summary>
public sealed class FastStartContractResolverTests
{
    public static TheoryData<Type, string> Containers => new()
    {
        { typeof(CurrenciesBool), """{"Gold":true,"ClawCurrency":false}""" },
        { typeof(StringInt), """{"a":1,"b":2}""" },
        { typeof(IntListString), """{"1":["x","y"]}""" },
        { typeof(ItemTypeItemSavedData), """{}""" },
        { typeof(List<ShapingSlotSavedData>), """[{},{}]""" },
        { typeof(List<int>), """[1,2,3]""" },
        { typeof(List<JobSkillInfo>), """[{},{}]""" },
    };

    [Theory]
    [MemberData(nameof(Containers))]
    public void A_fresh_reader_makes_the_containers_it_has_read_before_without_compiling_a_maker(Type type, string json)
    {
        object first = Read(type, json);
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        object again = Read(type, json);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.IsType(type, again);
        Assert.Equal(JsonConvert.SerializeObject(first), JsonConvert.SerializeObject(again));
        // A map of the game's own kind is still wrapped by the library, which compiles its wrapper's maker once for
        // each reader; nothing else may be compiled.
        Assert.InRange(compiled, 0, IsWrappedMap(type) ? 1 : 0);
    }

    // The game's readers and the save's writer skip the library's looking for an "XSpecified" member or a
    // "ShouldSerializeX" method beside each member X: a type of the game's that had one would be read or written as if
    // it had none.
    [Fact]
    public void No_type_of_the_game_leans_on_the_conventions_its_readers_skip()
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        var leaning = new List<string>();
        foreach (Type type in new[] { typeof(playerData), typeof(Quarrel.Engine.Platform.GameHost) }.Select(t => t.Assembly).SelectMany(a => a.GetTypes()))
        {
            foreach (System.Reflection.MemberInfo member in type.GetMembers(all))
            {
                if (member is System.Reflection.MethodInfo { IsSpecialName: false } method && method.Name.StartsWith("ShouldSerialize", StringComparison.Ordinal)
                    || member is System.Reflection.FieldInfo or System.Reflection.PropertyInfo && member.Name.EndsWith("Specified", StringComparison.Ordinal))
                    leaning.Add(type.FullName + "." + member.Name);
            }
        }
        Assert.Empty(leaning);
    }

    private static object Read(Type type, string json)
    {
        var settings = new JsonSerializerSettings { ContractResolver = new FastStartContractResolver() };
        return JsonSerializer.Create(settings).Deserialize(new StringReader(json), type)!;
    }

    private static bool IsWrappedMap(Type type)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>))
                return true;
        }
        return false;
    }
}
