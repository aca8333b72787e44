/*
 * Tests how command-line words, options and environment variables become BackendOptions, and which
 * e-mail addresses accounts accept. Parse receives the arguments and a lookup function for
 * variables, and returns the options together with an error that is null on success. Because the
 * lookup is passed in, the tests never touch the real environment.
 */
namespace Serenel.Backend.Tests;

public sealed class BackendOptionsTests
{
    /// <summary>
    /// A lone dash stays a plain word although it begins like an option, and options may follow the
    /// words.
    /// </summary>
    [Fact]
    public void ReadsTheCommandItsWordsAndTheOptions()
    {
        (BackendOptions o, string? error) = BackendOptions.Parse(
            ["add-user", "ada@example.org", "-", "--name", "Ada", "--db", "/tmp/b.db", "--urls", "http://127.0.0.1:6000",
             "--token-lifetime", "120", "--update-version", "1.5", "--update-url", "https://example.org/d", "--force-upgrade"],
            _ => null);

        Assert.Null(error);
        Assert.Equal(("add-user", "ada@example.org", "-", "Ada", "/tmp/b.db", "http://127.0.0.1:6000", 120),
            (o.Command, o.Words[0], o.Words[1], o.DisplayName, o.Database, o.Urls, o.TokenLifetimeSeconds));
        // Three separate options are gathered into one offer, which is compared by value.
        Assert.Equal(new UpdateOffer("1.5", "https://example.org/d", true), o.Settings().Update);
        Assert.Equal(TimeSpan.FromSeconds(120), o.Settings().TokenLifetime);
    }

    [Fact]
    public void TheDefaultsServeLoopbackFromOneFileAndTheEnvironmentKeepsSecretsOffTheCommandLine()
    {
        (BackendOptions plain, _) = BackendOptions.Parse([], _ => null);
        Assert.Equal(("serve", "http://127.0.0.1:5080", "backend.db", null, null), (plain.Command, plain.Urls, plain.Database, plain.Postgres, plain.ApiKey));

        // Stands in for the process environment; a name that is absent yields null, just as in the
        // default case above.
        var environment = new Dictionary<string, string>
        {
            [BackendOptions.PostgresVariable] = "Host=db;Username=s",
            [BackendOptions.KeyVariable] = "key-from-env",
        };
        (BackendOptions fromEnv, _) = BackendOptions.Parse([], name => environment.GetValueOrDefault(name));
        Assert.Equal(("Host=db;Username=s", "key-from-env"), (fromEnv.Postgres, fromEnv.ApiKey));
    }

    /// <summary>
    /// Refused in turn: an unknown command, too few words twice, a word too many, a zero lifetime,
    /// a scheme other than http or https, an update address without a version, an unknown option
    /// and an option without its value.
    /// </summary>
    [Theory]
    [InlineData("frobnicate")]
    [InlineData("add-user", "only@email")]
    [InlineData("disable-user")]
    [InlineData("serve", "extra")]
    [InlineData("--token-lifetime", "0")]
    [InlineData("--update-url", "ftp://example.org/x")]
    [InlineData("--update-url", "https://example.org/x")]
    [InlineData("--bogus")]
    [InlineData("--db")]
    public void RefusesWhatItCannotRun(params string[] args) => Assert.NotNull(BackendOptions.Parse(args, _ => null).Error);

    /// <summary>
    /// No dot is needed after the at sign, so "a@b" fits. The trailing newline has its own row
    /// because a regular expression ending in $ would let it through.
    /// </summary>
    [Theory]
    [InlineData("ada@example.org", true)]
    [InlineData("a@b", true)]
    [InlineData("ada.example.org", false)]
    [InlineData("@example.org", false)]
    [InlineData("ada@", false)]
    [InlineData("ad a@example.org", false)]
    [InlineData("ada@example.org\n", false)]
    public void AnEmailAddressHasAnAtWithTextOnBothSides(string email, bool fits) => Assert.Equal(fits, UserAccounts.IsEmail(email));
}
