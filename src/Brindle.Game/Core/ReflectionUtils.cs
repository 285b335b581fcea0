using System.Reflection;

namespace Brindle.Core;

/// <summary>Type look-ups over the loaded assemblies.</summary>
public static class ReflectionUtils
{
    /// <summary>Every type of every loaded assembly that derives from <paramref name="baseType"/>, in assembly and type order.</summary>
    public static Type[] GetAllDerivedTypes(Type baseType)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        var found = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }

            foreach (var type in types)
            {
                if (type is not null && type.IsSubclassOf(baseType))
                {
                    found.Add(type);
                }
            }
        }

        return found.ToArray();
    }
}
