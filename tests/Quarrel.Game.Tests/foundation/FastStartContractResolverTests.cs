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
