using Serenel.Engine.Diagnostics;

namespace Serenel.Testing;

/// <summary>
/// The errors logged while a test runs, from any thread, against the ones it declared. A test of an
/// assembly marked <see cref="FailOnLoggedErrorsAttribute"/> fails on an error it did not expect, and on an
/// expected error that never came. Recordings nest: an error counts for the innermost one only.
/// </summary>
public static class LoggedErrors
{
    private static readonly object Gate = new();
    private static readonly Stack<Recording> Recordings = new();

    /// <summary>
    /// Declares that the running test logs errors containing <paramref name="fragment"/>: each such error is
    /// accepted, and at least one must come before the test ends.
    /// </summary>
    public static void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (Gate)
        {
            if (!Recordings.TryPeek(out Recording? recording))
            {
                throw new InvalidOperationException("No test is recording errors: mark the assembly [assembly: FailOnLoggedErrors].");
            }

            recording.Expected.TryAdd(fragment, 0);
        }
    }

    internal static void Begin()
    {
        lock (Gate)
        {
            if (Recordings.Count == 0)
            {
                Log.Written += OnWritten;
            }

            Recordings.Push(new Recording());
        }
    }

    /// <summary>Stops the innermost recording; what went wrong, or null when the errors were the expected ones.</summary>
    internal static string? End()
    {
        lock (Gate)
        {
            Recording recording = Recordings.Pop();
            if (Recordings.Count == 0)
            {
                Log.Written -= OnWritten;
            }

            var problems = recording.Unexpected.Select(e => "Unexpected error logged: " + e)
                .Concat(recording.Expected.Where(e => e.Value == 0)
                    .Select(e => $"Expected an error with \"{e.Key}\"; none was logged"))
                .ToList();
            return problems.Count == 0 ? null : string.Join(Environment.NewLine, problems);
        }
    }

    private static void OnWritten(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        lock (Gate)
        {
            if (!Recordings.TryPeek(out Recording? recording))
            {
                return;
            }

            string? match = recording.Expected.Keys.FirstOrDefault(f => message.Contains(f, StringComparison.Ordinal));
            if (match is null)
            {
                recording.Unexpected.Add(message);
            }
            else
            {
                recording.Expected[match]++;
            }
        }
    }

    private sealed class Recording
    {
        public List<string> Unexpected { get; } = new();

        public Dictionary<string, int> Expected { get; } = new(StringComparer.Ordinal);
    }
}
