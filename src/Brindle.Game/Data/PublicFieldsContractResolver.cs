using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Brindle.Data;

/// <summary>Makes a document's members the public instance fields of a record, and nothing else.</summary>
internal sealed class PublicFieldsContractResolver : DefaultContractResolver
{
    public static readonly PublicFieldsContractResolver Instance = new();

    private PublicFieldsContractResolver()
    {
    }

    protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
        objectType.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false))
            .Cast<MemberInfo>()
            .ToList();
}
