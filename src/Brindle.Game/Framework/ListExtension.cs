using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// The board's shuffle: random pair swaps drawn from the engine's generator. It draws two numbers
/// per element and does not give every order the same chance.
/// </summary>
public static class ListExtension
{
    private static readonly Lazy<RandomGenerator> fallback = new(() => new RandomGenerator(Random.Shared.Next()));

    /// <summary>
    /// The generator the parameterless <see cref="Shuffle{T}(IList{T})"/> draws from. Until the
    /// host's generator is wired in here, a process-wide one is used.
    /// </summary>
    public static Func<RandomGenerator> DefaultRandom { get; set; } = () => fallback.Value;

    /// <summary>Shuffles in place with the generator of <see cref="DefaultRandom"/>.</summary>
    public static void Shuffle<T>(this IList<T> list) => Shuffle(list, DefaultRandom());

    /// <summary>
    /// As many rounds as the list has elements; each swaps two positions drawn independently from
    /// 0..count - 1 (the first pick first; a position may be swapped with itself).
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, RandomGenerator random)
    {
        int count = list.Count;
        for (int round = 0; round < count; round++)
        {
            int first = random.Range(0, count);
            int second = random.Range(0, count);
            (list[first], list[second]) = (list[second], list[first]);
        }
    }
}
