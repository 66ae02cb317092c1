using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Quarrel.Game.foundation;

/// <summary>
/// The contracts every JSON read and write of the game uses: the library's own, except that members are read and
/// written by plain reflection and objects made by their constructor, rather than by code generated for each
/// member. Generating that code cost more at start-up than all the reading it would speed up: the content is read
/// once, and the save's writes run beside the game.
/// </summary>
public sealed class FastStartContractResolver : DefaultContractResolver
{
    /// <summary>One for the process: the contracts it keeps depend on the types alone.</summary>
    public static FastStartContractResolver Instance { get; } = new();

    // No type of the game has an "XSpecified" member or a "ShouldSerializeX" method (a test keeps it so); looking
    // for them cost three lookups by name for every member, each a walk of the type's members.
    public FastStartContractResolver()
    {
        IgnoreIsSpecifiedMembers = true;
        IgnoreShouldSerializeMembers = true;
    }

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        JsonObjectContract contract = base.CreateObjectContract(objectType);
        if (contract.DefaultCreator != null && !objectType.IsAbstract && !objectType.IsInterface)
        {
            ConstructorInfo? ctor = objectType.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor != null)
                contract.DefaultCreator = () => ctor.Invoke(null);
            else if (objectType.IsValueType)
                contract.DefaultCreator = () => Activator.CreateInstance(objectType)!;
        }
        return contract;
    }

    // The saved maps and lists too: the library would compile a creator for each type (about 2 ms apiece, twice over
    // in a save and its check); the runtime's own activation makes the same empty container.
    protected override JsonDictionaryContract CreateDictionaryContract(Type objectType)
    {
        JsonDictionaryContract contract = base.CreateDictionaryContract(objectType);
        contract.DefaultCreator = MadeByActivation(contract.DefaultCreator, contract.CreatedType);
        return contract;
    }

    protected override JsonArrayContract CreateArrayContract(Type objectType)
    {
        JsonArrayContract contract = base.CreateArrayContract(objectType);
        contract.DefaultCreator = MadeByActivation(contract.DefaultCreator, contract.CreatedType);
        return contract;
    }

    private static Func<object>? MadeByActivation(Func<object>? creator, Type type)
    {
        if (creator == null || type.IsAbstract || type.IsInterface || type.IsArray)
            return creator;
        if (type.IsValueType)
            return () => Activator.CreateInstance(type)!;
        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? () => Activator.CreateInstance(type, nonPublic: true)!
            : creator;
    }
}
