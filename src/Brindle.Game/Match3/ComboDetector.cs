using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Decides from the kinds of two swapped pieces which combo, if any, they make.</summary>
public class ComboDetector
{
    /// <summary>
    /// The combo of the pair, or none. <paramref name="tileA"/> is the piece that stood in the cell
    /// the player swapped into, <paramref name="tileB"/> the piece the player moved. The rules are
    /// tried in order; two special candies always meet one of the first ten, so the last four only
    /// decide for a special candy with a piece that is none.
    /// </summary>
    public Combo? GetCombo(Tile tileA, Tile tileB)
    {
        if (Is<ColorBomb>(tileA) && Is<ColorBomb>(tileB))
        {
            return Make<TwoColorBombCombo>(tileA, tileB);
        }

        if (EitherWay<ColorBomb, WrappedCandy>(tileA, tileB))
        {
            return Make<ColorBombWithWrappedCandyCombo>(tileA, tileB);
        }

        if (EitherWay<ColorBomb, PlaneCandy>(tileA, tileB))
        {
            return Make<ColorBombWithPlaneCandyCombo>(tileA, tileB);
        }

        if (EitherWay<ColorBomb, StripedCandy>(tileA, tileB))
        {
            return Make<ColorBombWithStripedCandyCombo>(tileA, tileB);
        }

        if (Is<WrappedCandy>(tileA) && Is<WrappedCandy>(tileB))
        {
            return Make<TwoWrappedCandyCombo>(tileA, tileB);
        }

        if (EitherWay<WrappedCandy, StripedCandy>(tileA, tileB))
        {
            return Make<WrappedWithStripedCandyCombo>(tileA, tileB);
        }

        if (Is<PlaneCandy>(tileA) && Is<PlaneCandy>(tileB))
        {
            return Make<TwoPlaneCandyCombo>(tileA, tileB);
        }

        if (EitherWay<PlaneCandy, WrappedCandy>(tileA, tileB))
        {
            return Make<PlaneWithWrappedCandyCombo>(tileA, tileB);
        }

        if (EitherWay<PlaneCandy, StripedCandy>(tileA, tileB))
        {
            return Make<PlaneWithStripedCandyCombo>(tileA, tileB);
        }

        if (Is<StripedCandy>(tileA) && Is<StripedCandy>(tileB))
        {
            return Make<TwoStripedCandyCombo>(tileA, tileB);
        }

        if (WithSwappable<WrappedCandy>(tileA, tileB))
        {
            return Make<WrappedWithCandyCombo>(tileA, tileB);
        }

        if (WithSwappable<StripedCandy>(tileA, tileB))
        {
            return Make<StripedWithCandyCombo>(tileA, tileB);
        }

        if (WithSwappable<PlaneCandy>(tileA, tileB))
        {
            return Make<PlaneWithCandyCombo>(tileA, tileB);
        }

        if (WithSwappable<ColorBomb>(tileA, tileB))
        {
            return Make<ColorBombWithCandyCombo>(tileA, tileB);
        }

        return null;
    }

    private static bool Is<T>(Tile piece) where T : class => piece.GetComponent<T>() is not null;

    private static bool EitherWay<TFirst, TSecond>(Tile a, Tile b) where TFirst : class where TSecond : class =>
        (Is<TFirst>(a) && Is<TSecond>(b)) || (Is<TFirst>(b) && Is<TSecond>(a));

    // The swappable piece is tested as tileA first.
    private static bool WithSwappable<TSpecial>(Tile a, Tile b) where TSpecial : class =>
        (a.CanSwap() && Is<TSpecial>(b)) || (b.CanSwap() && Is<TSpecial>(a));

    private static T Make<T>(Tile a, Tile b) where T : Combo, new() => new() { tileA = a, tileB = b };
}
