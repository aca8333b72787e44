namespace Serenel.App.app;

/// <summary>
/// The journey progress string: "-1" after a reset, or one "0" or "1" per journey step, "1" marking the step
/// as completed.
/// </summary>
public static class ProgressString
{
    public const int Length = 60;
    public const string Reset = "-1";

    /// <summary>Whether <paramref name="progress"/> is "-1" or 60 characters of "0" and "1".</summary>
    public static bool IsValid(string? progress) =>
        progress == Reset || (progress is { Length: Length } && progress.All(c => c is '0' or '1'));

    /// <summary>
    /// Whether <paramref name="progress"/> marks the title at <paramref name="index"/> done: not for no
    /// progress (none, empty or "-1"), nor for a place the string does not reach.
    /// </summary>
    public static bool IsDone(string? progress, int index) =>
        progress is { Length: > 0 } && progress != Reset && index >= 0 && index < progress.Length && progress[index] != '0';

    /// <summary>Whether there is any progress: a string that is neither empty nor "-1".</summary>
    public static bool HasProgress(string? progress) => !string.IsNullOrEmpty(progress) && progress != Reset;

    /// <summary>The string with no step completed.</summary>
    public static string Fresh() => new('0', Length);

    /// <summary>A string of step flags to change: the given one when it is one, otherwise a fresh one.</summary>
    public static string StepsOf(string? progress) => progress is { Length: Length } && IsValid(progress) ? progress : Fresh();

    /// <summary>
    /// <paramref name="progress"/> with the title at <paramref name="index"/> marked done. None or "-1" starts
    /// from a fresh string; a shorter string is filled up with "0" first, so the marks it has are kept and no
    /// title is looked up past its end. An index outside the string changes nothing.
    /// </summary>
    public static string WithTitleDone(string? progress, int index)
    {
        string steps = string.IsNullOrEmpty(progress) || progress == Reset ? Fresh() : progress.PadRight(Length, '0');
        if (index < 0 || index >= steps.Length)
        {
            return steps;
        }

        char[] marks = steps.ToCharArray();
        marks[index] = '1';
        return new string(marks);
    }
}
