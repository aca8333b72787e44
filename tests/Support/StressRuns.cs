namespace Serenel.Testing;

/// <summary>
/// How many rounds a stress test runs: a count that keeps the whole suite quick by default, the full count
/// when <c>SERENEL_STRESS=full</c> is set.
/// </summary>
public static class StressRuns
{
    public const string Variable = "SERENEL_STRESS";

    public static bool Full => Environment.GetEnvironmentVariable(Variable) == "full";

    public static int Count(int quick, int full) => Full ? full : quick;
}
