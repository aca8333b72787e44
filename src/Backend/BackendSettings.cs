using Serenel.Backend.Security;

namespace Serenel.Backend;

/// <summary>How the service runs: where it listens, its key, token and session lifetimes, sign-in limits, the update it offers, where it logs.</summary>
public sealed record BackendSettings
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>The addresses to listen on, separated by ';'; port 0 takes a free one.</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The API key clients must give; none to use the store's own, made on first start.</summary>
    public string? ApiKey { get; init; }

    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(1);

    public TimeSpan RefreshLifetime { get; init; } = TimeSpan.FromDays(60);

    /// <summary>How long a browser stays signed in to the dashboard.</summary>
    public TimeSpan DashboardSessionLifetime { get; init; } = TimeSpan.FromDays(7);

    /// <summary>Failed sign-ins allowed, at the identity service and the dashboard together, before attempts wait.</summary>
    public SignInLimits SignInLimits { get; init; } = SignInLimits.Default;

    /// <summary>The answer to the update check; none answers that there is nothing newer to offer.</summary>
    public UpdateOffer? Update { get; init; }

    /// <summary>Inside another program: no console of its own and no signal handling, which stay the program's.</summary>
    public bool Embedded { get; init; }

    /// <summary>Where request lines and problems go: method, path, status and time, never a query, header or body.</summary>
    public Action<string> Log { get; init; } = Console.WriteLine;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public string ProjectId { get; init; } = "serenel-stand-in";
}

/// <summary>The newest version for every title and platform.</summary>
public sealed record UpdateOffer(string VersionNumber, string DownloadUrl, bool ForceUpgrade);
