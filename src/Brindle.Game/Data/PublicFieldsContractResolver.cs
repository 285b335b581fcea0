using System.Reflection;
using Brindle.Engine.Core;
using Newtonsoft.Json.Serialization;

namespace Brindle.Data;

/// <summary>Makes a document's members the public instance fields of a record, and nothing else.</summary>
internal sealed class PublicFieldsContractResolver : DefaultContractResolver
{
    public static readonly PublicFieldsContractResolver Instance = new();

    private PublicFieldsContractResolver()
    {
    }

    /// <summary>Records that keep a derived form of their state hear before writing and after reading.</summary>
    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        if (typeof(ISerializationCallbacks).IsAssignableFrom(objectType))
        {
            contract.OnSerializingCallbacks.Add(static (o, _) => ((ISerializationCallbacks)o).OnBeforeSerialize());
            contract.OnDeserializedCallbacks.Add(static (o, _) => ((ISerializationCallbacks)o).OnAfterDeserialize());
        }

        return contract;
    }

    protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
        objectType.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false))
            .Cast<MemberInfo>()
            .ToList();
}
