using Serenel.Engine.Timing;

namespace Serenel.App.sensor;

/// <summary>
/// The signal processor: turns the stream of beats into the smoothed heart rate, the breathing cycle seen in
/// it (the time between two troughs of the smoothed rate), coherence, the HRV score and session points, and
/// holds the per-session settings the session screens share. Its running state carries over from session to
/// session; only <see cref="ResetHRV"/> restarts the average behind the points.
/// </summary>
public sealed class OruData
{
    public const float RELAX_EASY = 0.2f;
    public const float RELAX_HARD = 0.4f;
    public const float ENERGIZE_EASY = 0.2f;
    public const float ENERGIZE_HARD = 0.4f;

    private const int SclSmoothLength = 15;

    private readonly Queue<float> rawCoherences = Zeros<float>(3);
    private readonly Queue<float> averageCoherences = Zeros<float>(5);
    private float hrvScore;
    private float totalCoherences;
    private int coherenceCount;
    private float currentHeartCycle;
    private float currentHeartRate;
    private float preferredHeartCycle = 10f;
    private float minHeartCycle = 8f;
    private float maxHeartCycle = 12f;
    private float coherence;
    private float interval;
    private readonly List<float> sclSmoothBuffer = new(SclSmoothLength);
    private float scl;
    private float previousScl;
    private int difficulty = 25;
    private float currentElapsed;
    // Clock and beat-clock times are doubles: summed in single precision over hours, they lose the
    // milliseconds that tell one beat from the next.
    private double lastPacketReceived = -20;
    private double lastTime;
    private double lastHeartRateTime;
    private float lastSmoothedHeartRate;
    private readonly Queue<float> heartRateSmoothBuffer = Zeros<float>(2);
    private readonly Queue<float> lastHeartRates = Zeros<float>(3);
    private readonly Queue<double> lastTimes = Zeros<double>(3);
    private WhichWay whichWay = WhichWay.Up;
    private readonly float bufferForData = 10f;
    private readonly Queue<float> mLastHeartRates = new();
    private readonly int mAverageHeartRateCount = 10;

    public delegate void BreathingEvent(float heartCycle, bool inRange, float coherence, bool coherencePassed);

    public delegate void DataRecieved(float averageHeartRate);

    public enum WhichWay
    {
        Up = 0,
        Down = 1,
    }

    public enum SmoothType
    {
        Relax = 0,
        Spike = 1,
    }

    /// <summary>Raised at every processed beat with the latest cycle, whether or not the beat ended one.</summary>
    public event BreathingEvent? BreathingCycleEvent;

    /// <summary>Raised at every processed beat with the smoothed heart rate.</summary>
    public event DataRecieved? OnDataRecieved;

    public float Coherence => coherence;

    public float HRV => hrvScore;

    public float Interval => interval;

    public float CurrentHeartRate => currentHeartRate;

    /// <summary>The last measured breathing cycle; a write that changes it scores it like a measured one.</summary>
    public float CurrentHeartCycle
    {
        get => currentHeartCycle;
        set
        {
            if (value != currentHeartCycle)
            {
                currentHeartCycle = value;
                ScoreHeartCycle();
            }
        }
    }

    /// <summary>The mean of the last two beat rates.</summary>
    public float CurrentSmoothedHeartRate => Average(heartRateSmoothBuffer);

    /// <summary>The mean of the last eleven beat rates: the window is bounded after it grows past ten.</summary>
    public float Last10SmoothedHeartRate => Average(mLastHeartRates);

    public float AverageCoherence => coherenceCount == 0 ? 0f : totalCoherences / coherenceCount;

    /// <summary>Ten points per minute of session at a mean coherence of 1.</summary>
    public int Points => (int)MathF.Round(currentElapsed / 60f * AverageCoherence * 10f);

    /// <summary>A beat arrived within the last ten seconds (always, with the test source).</summary>
    public bool IsConnected => Testing || lastPacketReceived > Clock.Time - bufferForData;

    public bool HasGoodSignal => IsConnected;

    /// <summary>Difficulty 1 to 100 as a fraction from 0 to 1.</summary>
    public float DifficultyPercentage => (difficulty - 1) / 99f;

    /// <summary>The test source is on: connected and with a good signal at all times.</summary>
    public bool Testing { get; set; }

    public bool Scorable { get; set; } = true;

    /// <summary>Planned session length in seconds.</summary>
    public float Duration { get; set; } = 900f;

    /// <summary>Elapsed session time in seconds, kept by the session controller.</summary>
    public float Elapsed
    {
        get => currentElapsed;
        set => currentElapsed = value;
    }

    public bool ShowBreathingCue { get; set; } = true;

    public bool PlayBreathingCue { get; set; } = true;

    public int HighScore { get; set; }

    public string? ScoreVariable { get; set; }

    /// <summary>The breathing cycle in seconds the user is asked to follow.</summary>
    public float PreferredHeartCycle
    {
        get => preferredHeartCycle;
        set
        {
            preferredHeartCycle = value;
            Refresh();
        }
    }

    public int Difficulty
    {
        get => difficulty;
        set
        {
            difficulty = value;
            Refresh();
        }
    }

    /// <summary>The auxiliary level; each write is smoothed into the last fifteen half-sums.</summary>
    public float SCL
    {
        get => scl;
        set
        {
            scl = value;
            if (sclSmoothBuffer.Count >= SclSmoothLength)
            {
                sclSmoothBuffer.RemoveAt(0);
            }

            sclSmoothBuffer.Add((previousScl + value) / 2f);
            previousScl = value;
        }
    }

    /// <summary>The mean of the entries that are not exactly zero; 0 when there are none.</summary>
    public static float Average(Queue<float> queue)
    {
        float sum = 0f;
        int count = 0;
        foreach (float value in queue)
        {
            if (value != 0f)
            {
                sum += value;
                count++;
            }
        }

        return count == 0 ? 0f : sum / count;
    }

    /// <summary>The vertex of the parabola through three points; not finite when the points do not make one.</summary>
    public static void CalcParabolaVertex(float x1, float y1, float x2, float y2, float x3, float y3,
        out float xv, out float yv)
    {
        float d = (x1 - x2) * (x1 - x3) * (x2 - x3);
        float a = (x3 * (y2 - y1) + x2 * (y1 - y3) + x1 * (y3 - y2)) / d;
        float b = (x3 * x3 * (y1 - y2) + x2 * x2 * (y3 - y1) + x1 * x1 * (y2 - y3)) / d;
        float c = (x2 * x3 * (x2 - x3) * y1 + x3 * x1 * (x3 - x1) * y2 + x1 * x2 * (x1 - x2) * y3) / d;
        xv = -b / (2f * a);
        yv = c - b * b / (4f * a);
    }

    /// <summary>Processes one beat; listeners of both events read the updated values.</summary>
    public void ReceivePEDataPacket(OruPEDataPacket packet)
    {
        interval = packet.IN;
        Push(heartRateSmoothBuffer, packet.HB);
        float smoothed = Average(heartRateSmoothBuffer);
        if (mLastHeartRates.Count > mAverageHeartRateCount)
        {
            mLastHeartRates.Dequeue();
        }

        mLastHeartRates.Enqueue(packet.HB);
        lastPacketReceived = Clock.Time;
        lastTime += packet.IN / 1000.0;
        Push(lastTimes, lastTime);
        Push(lastHeartRates, smoothed);

        if (whichWay == WhichWay.Down && smoothed > lastSmoothedHeartRate)
        {
            whichWay = WhichWay.Up;
            if (!TryFindTrough(out double troughTime))
            {
                return;
            }

            currentHeartCycle = (float)Math.Abs(troughTime - lastHeartRateTime);
            lastHeartRateTime = troughTime;
            ScoreHeartCycle();
        }
        else if (whichWay == WhichWay.Up && smoothed < lastSmoothedHeartRate)
        {
            whichWay = WhichWay.Down;
        }

        lastSmoothedHeartRate = smoothed;
        currentHeartRate = packet.HB;
        BreathingCycleEvent?.Invoke(currentHeartCycle, IsCurrentHeartCycleInRange(), coherence,
            coherence >= ControllerValues.PassingScore);
        OnDataRecieved?.Invoke(Average(heartRateSmoothBuffer));
    }

    /// <summary>Recomputes the accepted cycle range: two seconds either side, half a second from difficulty 100.</summary>
    public void Refresh()
    {
        int quotient = (difficulty - 1) / 99;
        float halfWidth = 2f - 1.5f * quotient;
        minHeartCycle = preferredHeartCycle - halfWidth;
        maxHeartCycle = preferredHeartCycle + halfWidth;
    }

    public bool IsCurrentHeartCycleInRange() => minHeartCycle <= currentHeartCycle && currentHeartCycle <= maxHeartCycle;

    /// <summary>Restarts the average coherence and the points; nothing else is cleared.</summary>
    public void ResetHRV()
    {
        totalCoherences = 0f;
        coherenceCount = 0;
    }

    public float SmoothDelta() =>
        sclSmoothBuffer.Count < SclSmoothLength ? 0f : MathF.Abs(sclSmoothBuffer[14] - sclSmoothBuffer[0]);

    public float GetSmoothCutoffFromSCLWithDifficultyAndBias(SmoothType type) => type == SmoothType.Relax
        ? scl * (0.038f - 0.036f * DifficultyPercentage)
        : scl * (0.002f + 0.036f * DifficultyPercentage);

    public float GetRelaxTarget() => scl - scl * (RELAX_EASY + (RELAX_HARD - RELAX_EASY) * DifficultyPercentage);

    public float GetEnergizeTarget() =>
        scl + scl * (ENERGIZE_EASY + (ENERGIZE_HARD - ENERGIZE_EASY) * DifficultyPercentage);

    public float GetSteadyMax() => GetEnergizeTarget();

    public float GetSteadyMin() => GetRelaxTarget();

    /// <summary>
    /// The beat-clock time of the trough through the last three beats. The parabola is fitted on times taken
    /// from the newest beat, which stay a few seconds however long the program has run, and its vertex is put
    /// back onto that beat's time. Equal beat times, or three points on a line, make no parabola: such a beat
    /// measures no cycle.
    /// </summary>
    private bool TryFindTrough(out double troughTime)
    {
        (double t0, double t1, double t2) = Three(lastTimes);
        (float s0, float s1, float s2) = Three(lastHeartRates);
        CalcParabolaVertex((float)(t0 - t2), s0, (float)(t1 - t2), s1, 0f, s2, out float vertex, out _);
        troughTime = t2 + vertex;
        return float.IsFinite(vertex);
    }

    /// <summary>Scores the current cycle against the preferred one: coherence, HRV and the running average.</summary>
    private void ScoreHeartCycle()
    {
        float p = preferredHeartCycle;
        float h = currentHeartCycle;
        // Without a preferred cycle there is nothing to match; a raw value of 0 is left out of the average.
        float raw = p == 0f ? 0f : h > p ? (2f * p - h) / p : h / p;
        Push(rawCoherences, raw);
        coherence = Average(rawCoherences);
        Push(averageCoherences, coherence);

        float sum = 0f;
        int i = 0;
        foreach (float value in averageCoherences)
        {
            sum += (p + 5f * i) * 0.001f * MathF.Abs(p - value);
            i++;
        }

        hrvScore = MathF.Max(0f, 1f - sum);
        totalCoherences += coherence;
        coherenceCount++;
    }

    private static Queue<T> Zeros<T>(int length)
        where T : struct
    {
        var queue = new Queue<T>(length);
        for (int i = 0; i < length; i++)
        {
            queue.Enqueue(default);
        }

        return queue;
    }

    /// <summary>Keeps a fixed-length queue's length: the oldest entry goes as the new one comes.</summary>
    private static void Push<T>(Queue<T> queue, T value)
    {
        queue.Dequeue();
        queue.Enqueue(value);
    }

    private static (T Oldest, T Middle, T Newest) Three<T>(Queue<T> queue)
    {
        Queue<T>.Enumerator e = queue.GetEnumerator();
        e.MoveNext();
        T oldest = e.Current;
        e.MoveNext();
        T middle = e.Current;
        e.MoveNext();
        return (oldest, middle, e.Current);
    }
}
