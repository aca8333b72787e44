namespace Serenel.App.cloud;

/// <summary>The error body of the identity, token and backend services.</summary>
public sealed class ResponseBodyModel
{
    public ResponseBodyErrorEntryModel? error;
}

public sealed class ResponseBodyErrorEntryModel
{
    public int code;
    public string? message;
    public List<ResponseBodyErrorDetailModel>? errors;
}

public sealed class ResponseBodyErrorDetailModel
{
    public string? message;
    public string? domain;
    public string? reason;
}
