using System.Globalization;
using System.Text;

namespace Sprawl.Engine.Automation;

/// <summary>
/// Text from a script or the command line as a message may show it: control and formatting characters spelled
/// out (a raw escape sequence would drive the terminal that prints it), and a very long token cut.
/// </summary>
public static class ScriptText
{
    public const int DefaultLength = 60;

    public static string Shown(string text, int maxLength = DefaultLength)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        var i = 0;
        for (; i < text.Length && i < maxLength; i++)
        {
            var c = text[i];
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else sb.Append(c);
        }
        if (i < text.Length) sb.Append(CultureInfo.InvariantCulture, $"… ({text.Length:N0} characters)");
        return sb.ToString();
    }
}
