namespace Serenel.EndToEnd.Tests;

/// <summary>
/// What a window test needs: an X display and, for some, programs on the PATH. Where something is missing
/// the test is skipped with the reason; on CI (CI=true) or with SERENEL_REQUIRE_DISPLAY=1 it runs and fails
/// instead, so a run without a display cannot pass unseen.
/// </summary>
internal static class WindowTestNeeds
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool Required =>
        Environment.GetEnvironmentVariable("CI") is string ci && (ci.Equals("true", StringComparison.OrdinalIgnoreCase) || ci == "1")
        || Environment.GetEnvironmentVariable("SERENEL_REQUIRE_DISPLAY") == "1";

    public static string? SkipReason(string[] programs)
    {
        if (Required)
        {
            return null;
        }

        if (!HasDisplay)
        {
            return "no X display (DISPLAY is unset): run the tests under xvfb-run";
        }

        string? missing = programs.FirstOrDefault(p => FindProgram(p) is null);
        return missing is null ? null : $"{missing} is not installed (Debian package {missing})";
    }

    public static string? FindProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name))
        .FirstOrDefault(File.Exists);
}

/// <summary>A test that opens the program's window; <c>programs</c> are the other programs it runs.</summary>
internal sealed class FactWithDisplayAttribute : FactAttribute
{
    public FactWithDisplayAttribute(params string[] programs)
    {
        Skip = WindowTestNeeds.SkipReason(programs);
    }
}

/// <summary>A table of cases that open the program's window; <c>programs</c> are the other programs they run.</summary>
internal sealed class TheoryWithDisplayAttribute : TheoryAttribute
{
    public TheoryWithDisplayAttribute(params string[] programs)
    {
        Skip = WindowTestNeeds.SkipReason(programs);
    }
}
