using System.Text;

namespace Brindle.Core;

/// <summary>Text helpers.</summary>
public static class StringUtils
{
    /// <summary>"colorBombBooster" as "color bomb booster": each later capital becomes a blank and its small letter.</summary>
    public static string DisplayCamelCaseString(string camelCase)
    {
        ArgumentNullException.ThrowIfNull(camelCase);
        if (camelCase.Length == 0)
        {
            return string.Empty;
        }

        var text = new StringBuilder(camelCase.Length + 8);
        text.Append(camelCase[0]);
        for (var i = 1; i < camelCase.Length; i++)
        {
            var c = camelCase[i];
            if (char.IsUpper(c))
            {
                text.Append(' ').Append(char.ToLowerInvariant(c));
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }
}
