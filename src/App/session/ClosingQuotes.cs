using Serenel.Engine.Audio;
using Serenel.Engine.Content;

namespace Serenel.App.session;

/// <summary>The seven spoken quotes one of which closes a journey title, each as likely as the others.</summary>
public static class ClosingQuotes
{
    public const int Count = 7;

    /// <summary>The quotes' clips by name, "end_quote_1" to "end_quote_7"; a missing one stays empty.</summary>
    public static AudioClip?[] Load(AssetLibrary library) =>
        [.. Enumerable.Range(1, Count).Select(n => library.Clip("end_quote_" + n))];

    /// <summary>One of <paramref name="quotes"/> at random; none when there are none.</summary>
    public static AudioClip? Choose(IReadOnlyList<AudioClip?> quotes, Random random) =>
        quotes.Count == 0 ? null : quotes[random.Next(0, quotes.Count)];
}
