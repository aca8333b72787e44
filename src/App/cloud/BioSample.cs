namespace Serenel.App.cloud;

/// <summary>One recorded beat: seconds of running time since the start, heart rate, coherence in percent and the beat interval.</summary>
public readonly record struct BioSample(float time, int heartRate, int coherence, int interval);
