/*
 * Turns the command line and two environment variables into one immutable record, then into the
 * store and settings the service runs on. Parse starts from the environment, lets each option
 * replace the record with a changed copy, and gathers the remaining words, the first of which is
 * the command. It stops at the first problem and returns the options read so far with a message,
 * so callers must look at Error before using them. OpenStoreAsync and Settings then read the
 * finished record; neither checks the values again.
 */
using System.Globalization;
using Serenel.Backend.Storage;

namespace Serenel.Backend;

/// <summary>The command line of the service: a command with its words, and options.</summary>
public sealed record BackendOptions
{
    public const string PostgresVariable = "SERENEL_BACKEND_POSTGRES";
    public const string KeyVariable = "SERENEL_API_KEY";
    public const string DefaultDatabase = "backend.db";

    /// <summary>
    /// Shown as it stands, so the defaults written here (address, database file, 3600 seconds) must
    /// be changed by hand together with the properties below and BackendSettings.DefaultUrls.
    /// </summary>
    public const string Usage = """
        Usage: serenel-backend [COMMAND] [options]

        Commands:
          serve                     run the service (the default)
          add-user EMAIL PASSWORD   add an account; PASSWORD "-" reads it from standard input
          disable-user EMAIL        disable an account: its tokens stop working at once
          enable-user EMAIL         enable a disabled account again
          api-key                   print the API key kept in the database

        Options:
          --urls URLS               where to listen, ';' between several (default http://127.0.0.1:5080)
          --db FILE                 the SQLite database (default backend.db)
          --postgres CONNECTION     a PostgreSQL connection string instead of --db
                                    (or SERENEL_BACKEND_POSTGRES, which keeps the password off the command line)
          --api-key KEY             the key clients must give (or SERENEL_API_KEY; default: the database's own)
          --token-lifetime SECONDS  how long an identity token lasts (default 3600)
          --update-version VERSION  answer the update check with this version ...
          --update-url URL          ... downloaded from this https address ...
          --force-upgrade           ... and required
          --name NAME               the display name, with add-user
          --help                    show this text
        """;

    public string Command { get; init; } = "serve";

    /// <summary>
    /// The arguments after the command, without the command itself; Parse checks their number.
    /// </summary>
    public IReadOnlyList<string> Words { get; init; } = [];

    public string Urls { get; init; } = BackendSettings.DefaultUrls;

    public string Database { get; init; } = DefaultDatabase;

    /// <summary>
    /// When set, this wins over Database.
    /// </summary>
    public string? Postgres { get; init; }

    /// <summary>
    /// Null makes the service use the key kept in its store.
    /// </summary>
    public string? ApiKey { get; init; }

    public int TokenLifetimeSeconds { get; init; } = 3600;

    public string? UpdateVersion { get; init; }

    public string? UpdateUrl { get; init; }

    public bool ForceUpgrade { get; init; }

    public string DisplayName { get; init; } = "";

    public bool Help { get; init; }

    public static (BackendOptions Options, string? Error) Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        // An empty variable counts as unset. These values go in before the loop, so an option on
        // the command line replaces them.
        var options = new BackendOptions
        {
            Postgres = environment(PostgresVariable) is { Length: > 0 } pg ? pg : null,
            ApiKey = environment(KeyVariable) is { Length: > 0 } key ? key : null,
        };
        var words = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves i past the word it returns, so the loop does not read an option's value again
            // as an argument. It gives null at the end of the line, and takes the next word even
            // when that starts with "--".
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--urls":
                    if (Value() is not { Length: > 0 } urls) return (options, "--urls needs an address such as http://127.0.0.1:5080");
                    options = options with { Urls = urls };
                    break;
                case "--db":
                    if (Value() is not { Length: > 0 } db) return (options, "--db needs a file");
                    // Clearing Postgres lets --db win over the environment variable. Between the
                    // two options the later one decides: "--db a --postgres c" opens PostgreSQL,
                    // the reverse order opens file a.
                    options = options with { Database = db, Postgres = null };
                    break;
                case "--postgres":
                    if (Value() is not { Length: > 0 } connection) return (options, "--postgres needs a connection string");
                    options = options with { Postgres = connection };
                    break;
                case "--api-key":
                    if (Value() is not { Length: > 0 } apiKey) return (options, "--api-key needs a key");
                    options = options with { ApiKey = apiKey };
                    break;
                case "--token-lifetime":
                    // NumberStyles.None admits digits only, so "+60" and " 60" are refused, as are
                    // 0 and 86401; 86400 is one day.
                    if (Value() is not { } lifetime || !int.TryParse(lifetime, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds)
                        || seconds is < 1 or > 86400)
                    {
                        return (options, "--token-lifetime needs whole seconds from 1 to 86400");
                    }

                    options = options with { TokenLifetimeSeconds = seconds };
                    break;
                case "--update-version":
                    if (Value() is not { Length: > 0 } version) return (options, "--update-version needs a version such as 1.2");
                    options = options with { UpdateVersion = version };
                    break;
                case "--update-url":
                    if (Value() is not { } url || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("https" or "http"))
                    {
                        return (options, "--update-url needs an absolute http or https address");
                    }

                    options = options with { UpdateUrl = url };
                    break;
                case "--force-upgrade":
                    options = options with { ForceUpgrade = true };
                    break;
                case "--name":
                    // Only a missing value is refused; an empty name is allowed and equals the
                    // default.
                    if (Value() is not { } name) return (options, "--name needs a name");
                    options = options with { DisplayName = name };
                    break;
                default:
                    // A single dash is not taken for an option, so the "-" that stands for a
                    // password from standard input reaches Words.
                    if (arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        return (options, $"Unknown option: {arg}");
                    }

                    words.Add(arg);
                    break;
            }
        }

        if (words.Count > 0)
        {
            // "add-user EMAIL -" gives the command add-user and two Words. With no words at all,
            // the default "serve" stays.
            options = options with { Command = words[0], Words = words[1..] };
        }

        // The number of arguments each command takes, with -1 for an unknown one. A new command
        // needs its line here, or Parse refuses it.
        int wanted = options.Command switch
        {
            "serve" or "api-key" => 0,
            "disable-user" or "enable-user" => 1,
            "add-user" => 2,
            _ => -1,
        };
        if (wanted < 0)
        {
            return (options, $"Unknown command: {options.Command}");
        }

        // Help lifts the count, so "add-user --help" parses without its arguments; an unknown
        // command is refused above even with --help.
        if (!options.Help && options.Words.Count != wanted)
        {
            return (options, $"{options.Command} takes {wanted} argument{(wanted == 1 ? "" : "s")}");
        }

        // Checked after the loop, so the two options may come in either order. A version without
        // an address is accepted.
        if (options.UpdateUrl is not null && options.UpdateVersion is null)
        {
            return (options, "--update-url goes with --update-version");
        }

        return (options, null);
    }

    /// <summary>
    /// Database is used only when Postgres is null, so a connection string from the environment
    /// also takes the place of the default file.
    /// </summary>
    public async Task<SqlStore> OpenStoreAsync() =>
        Postgres is not null ? await SqlStore.OpenPostgresAsync(Postgres) : await SqlStore.OpenSqliteAsync(Database);

    /// <summary>
    /// Without a version there is no offer, and ForceUpgrade then has no effect; a version alone
    /// gets an empty download address. Settings not named here, such as the refresh lifetime and
    /// sign-in limits, keep the defaults of BackendSettings.
    /// </summary>
    public BackendSettings Settings() => new()
    {
        Urls = Urls,
        ApiKey = ApiKey,
        TokenLifetime = TimeSpan.FromSeconds(TokenLifetimeSeconds),
        Update = UpdateVersion is null ? null : new UpdateOffer(UpdateVersion, UpdateUrl ?? "", ForceUpgrade),
    };
}
