namespace Serenel.App.cloud;

/// <summary>What became of one upload of a queued session.</summary>
public enum UploadOutcome
{
    /// <summary>The backend keeps the session; it has left the outbox.</summary>
    Sent,

    /// <summary>No answer, a time-out, a server error or a refused sign-in: it waits in the outbox for the next chance.</summary>
    Kept,

    /// <summary>The backend will never take it as it is (a malformed or too large document): it is set aside.</summary>
    Refused,
}
