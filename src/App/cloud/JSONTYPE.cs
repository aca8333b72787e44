namespace Serenel.App.cloud;

/// <summary>The content type of a request body.</summary>
public enum JSONTYPE
{
    /// <summary>"application/json".</summary>
    JSON = 0,

    /// <summary>"application/hal+json".</summary>
    HALJSON = 1,

    /// <summary>No content-type header.</summary>
    NOTJSON = 2,
}
