namespace Serenel.App.cloud;

/// <summary>The backend's answer to the update check.</summary>
public sealed class VersionModel
{
    public VersionData? data;
}

public sealed class VersionData
{
    public string? id;
    public UpdateDetails? data;
}

/// <summary>The newest version of the title for this platform.</summary>
public sealed class UpdateDetails
{
    /// <summary>Where the new version can be obtained.</summary>
    public string? download_url;

    /// <summary>The new version is required.</summary>
    public bool force_upgrade;

    /// <summary>The newest version, written as a decimal number.</summary>
    public string? version_number;
}
