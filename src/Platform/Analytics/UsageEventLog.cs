using System.Text;
using System.Text.Json;
using Serenel.Engine.Diagnostics;
using Serenel.Platform.Http;

namespace Serenel.Platform.Analytics;

/// <summary>
/// Named usage events with their parameters. Each is one JSON line in "events.jsonl" in the data folder; at
/// 5 MB the file moves aside as "events.jsonl.1". When an address is set, events are also posted there in
/// batches ({"events":[…]}), one post at a time; a batch that fails stays for the next event's post, and
/// the oldest are let go beyond a thousand. Frame thread only.
/// </summary>
public sealed class UsageEventLog
{
    public const string FileName = "events.jsonl";
    public const long MaxFileBytes = 5 * 1024 * 1024;
    public const int MaxBatch = 50;
    public const int MaxPending = 1000;

    private readonly string path;
    private readonly Uri? postAddress;
    private readonly HttpService http;
    private readonly Func<DateTime> utcNow;
    private readonly List<(long Number, string Line)> pending = [];
    private long recorded;
    private bool posting;
    private bool toldWriteFailure;

    public UsageEventLog(string folder, Uri? postAddress, HttpService http, Func<DateTime> utcNow)
    {
        path = Path.Combine(folder, FileName);
        this.postAddress = postAddress;
        this.http = http;
        this.utcNow = utcNow;
    }

    public string FilePath => path;

    /// <summary>Events not yet taken by the analytics address.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Keeps one event; parameter values are texts or whole numbers.</summary>
    public void Record(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        string line = Line(name, parameters);
        Append(line);
        if (postAddress is null)
        {
            return;
        }

        pending.Add((++recorded, line));
        if (pending.Count > MaxPending)
        {
            pending.RemoveRange(0, pending.Count - MaxPending);
        }

        Post();
    }

    private string Line(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utcNow().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach ((string key, object value) in parameters)
            {
                if (value is int number)
                {
                    json.WriteNumber(key, number);
                }
                else
                {
                    json.WriteString(key, value.ToString());
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var file = new FileInfo(path);
            if (file.Exists && file.Length + line.Length + 1 > MaxFileBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!toldWriteFailure)
            {
                toldWriteFailure = true;
                Log.Warning($"Usage events not written to {path}: {e.Message}");
            }
        }
    }

    private void Post()
    {
        if (posting || pending.Count == 0 || postAddress is null)
        {
            return;
        }

        List<(long Number, string Line)> batch = pending.GetRange(0, Math.Min(MaxBatch, pending.Count));
        byte[] body = Encoding.UTF8.GetBytes("{\"events\":[" + string.Join(",", batch.Select(e => e.Line)) + "]}");
        posting = true;
        http.Send(new WebCall("POST", postAddress, [new("Content-Type", "application/json")], body), (_, answer) =>
        {
            posting = false;
            if (answer is not { IsSuccess: true })
            {
                return;
            }

            long last = batch[^1].Number;
            pending.RemoveAll(e => e.Number <= last);
            Post();
        });
    }
}
