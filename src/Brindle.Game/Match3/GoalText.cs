using System.Globalization;

namespace Brindle.Game.Common;

/// <summary>The text form shared by the collect goals.</summary>
internal static class GoalText
{
    public static string Collect(int amount, string name) => "Collect " + amount.ToString(CultureInfo.InvariantCulture) + " " + name;
}
