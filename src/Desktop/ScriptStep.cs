/*
 * Turns script text into steps in file order, and throws at the first bad line, so a caller gets
 * the whole script or nothing. Arguments stay text, and Seconds converts one on demand.
 */
using System.Globalization;

namespace Serenel.Desktop;

public enum ScriptVerb
{
    Wait,
    WaitFor,
    Click,
    Type,
    Key,
    Screenshot,
    Quit,
}

/// <summary>One line of a script file: a verb and its argument.</summary>
public sealed record ScriptStep(ScriptVerb Verb, string Argument, int Line)
{
    /// <summary>Reads a script; blank lines and lines starting with "#" are skipped.</summary>
    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also drops the carriage return that a Windows line ending leaves after the
            // split.
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // Only the first space splits, so "type hello world" keeps "hello world" as its
            // argument.
            int space = line.IndexOf(' ');
            string word = space < 0 ? line : line[..space];
            string argument = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            // TryParse also accepts numbers, so "99" would pass as a verb without the IsDefined
            // check.
            if (!Enum.TryParse(word, ignoreCase: true, out ScriptVerb verb) || !Enum.IsDefined(verb))
            {
                throw new FormatException($"Line {i + 1}: unknown step \"{word}\"");
            }

            bool needsArgument = verb is not ScriptVerb.Quit;
            if (needsArgument && argument.Length == 0)
            {
                throw new FormatException($"Line {i + 1}: \"{word}\" needs an argument");
            }

            if (verb == ScriptVerb.Wait && (!double.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture,
                out double seconds) || seconds < 0 || double.IsInfinity(seconds)))
            {
                throw new FormatException($"Line {i + 1}: wait needs seconds, such as 1.5");
            }

            steps.Add(new ScriptStep(verb, argument, i + 1));
        }

        return steps;
    }

    /// <summary>
    /// Parse has checked this text for Wait only; for another verb, an argument such as "Enter"
    /// throws FormatException here.
    /// </summary>
    public double Seconds => double.Parse(Argument, CultureInfo.InvariantCulture);
}
