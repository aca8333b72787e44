namespace Serenel.App.cloud;

/// <summary>The summary of a session: its samples, copied at the end, and its running time.</summary>
public sealed class SessionModel
{
    public IReadOnlyList<BioSample> data = [];
    public float durationInSeconds;
}
