namespace Brindle.Framework;

/// <summary>
/// A plain object with one shared instance for the whole process, made by
/// <typeparamref name="T"/>'s parameterless constructor (which may be private) at the first read of
/// <see cref="Instance"/> on any thread; concurrent first reads wait for that one construction.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    private static readonly Lazy<T> holder = new(
        static () => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!,
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The instance.</summary>
    public static T Instance => holder.Value;
}
