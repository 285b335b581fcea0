using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// The board's shuffle: random pair swaps drawn from the engine's generator. It draws two numbers
/// per element and does not give every order the same chance.
/// </summary>
public static class ListExtension
{
    /// <summary>
    /// The generator the parameterless <see cref="Shuffle{T}(IList{T})"/> draws from: the engine's
    /// generator of the host running on the calling thread, so one seed reproduces a run.
    /// </summary>
    public static Func<RandomGenerator> DefaultRandom { get; set; } = static () => EngineHost.Current.Random;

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
