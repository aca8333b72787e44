/*
 * Plays the producer in a producer and consumer pair: a background thread probes the file, starts
 * one ffmpeg for the sound and reads pictures from a second one into a bounded queue. TryTakeFrame
 * empties that queue by frame index, and ReturnFrame hands arrays back for reuse. The gate lock
 * guards the queue, the spare arrays and the disposed flag, while volatile flags report progress
 * without it. Dispose wakes a waiting decoder and ends both programs, which also ends a read that
 * is blocked on their output.
 */
using System.Diagnostics;
using System.Globalization;
using Serenel.Engine.Diagnostics;
using Serenel.Engine.Video;

namespace Serenel.Engine.Raylib.Video;

/// <summary>
/// One video decoded by ffmpeg on a background thread: pictures as raw RGBA at a fixed rate into a short
/// queue the window thread takes from, and the soundtrack written to a temporary WAV file beside it.
/// </summary>
internal sealed class FfmpegVideoStream : IVideoStream
{
    public const int FrameRate = 30;

    /// <summary>Frames decoded ahead of the one shown; enough to ride out a slow frame.</summary>
    private const int QueueLength = 4;

    /// <summary>
    /// Guards queue, spare and disposed; it is also pulsed when room appears in the queue or the
    /// stream closes.
    /// </summary>
    private readonly object gate = new();
    private readonly Queue<(long Index, byte[] Rgba)> queue = new();
    private readonly Stack<byte[]> spare = new();
    private readonly string path;
    /// <summary>
    /// The random part keeps streams open at the same time from writing to one file.
    /// </summary>
    private readonly string soundFile = Path.Combine(Path.GetTempPath(), $"serenel-sound-{Guid.NewGuid():N}.wav");
    private Process? pictures;
    private Process? sound;
    /// <summary>
    /// Set after the first picture is queued. Width and Height are written earlier on the same
    /// thread, so a reader that sees true also sees the final size.
    /// </summary>
    private volatile bool ready;
    private volatile bool failed;
    private volatile bool done;
    private volatile string? soundtrack;
    private long decoded;
    private bool disposed;

    public FfmpegVideoStream(string path, int maxWidth, int maxHeight)
    {
        this.path = Path.GetFullPath(path);
        // The constructor returns before the file is probed, so a bad path shows up later through
        // HasFailed, not as an exception here. The limits are at least 2 because Fit never goes
        // below 2 pixels a side.
        var thread = new Thread(() => Decode(Math.Max(2, maxWidth), Math.Max(2, maxHeight)))
        {
            IsBackground = true,
            Name = "video decoder",
        };
        thread.Start();
    }

    public bool IsReady => ready;

    public bool HasFailed => failed;

    public bool DecodingDone => done;

    public long FramesDecoded => Interlocked.Read(ref decoded);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public double FrameSeconds => 1.0 / FrameRate;

    public string? SoundtrackPath => soundtrack;

    /// <summary>
    /// Takes the newest queued picture that is due at index and recycles older ones: with 3, 4, 5
    /// and 6 queued, asking for 5 recycles 3 and 4, returns 5 and leaves 6. When nothing is due it
    /// returns false and an empty array. The caller holds the array until it passes it to
    /// ReturnFrame.
    /// </summary>
    public bool TryTakeFrame(long index, out byte[] rgba)
    {
        rgba = Array.Empty<byte>();
        bool found = false;
        lock (gate)
        {
            while (queue.Count > 0 && queue.Peek().Index <= index)
            {
                if (found)
                {
                    spare.Push(rgba);
                }

                rgba = queue.Dequeue().Rgba;
                found = true;
            }

            // Wakes the decoder if it waits in Enqueue for the room just made.
            Monitor.PulseAll(gate);
        }

        return found;
    }

    /// <summary>
    /// The array may be overwritten by the decoder from here on, so the caller must have finished
    /// with it.
    /// </summary>
    public void ReturnFrame(byte[] rgba)
    {
        lock (gate)
        {
            spare.Push(rgba);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            // Set before the programs are ended, so the errors this causes on the other threads
            // are recognised as a normal close.
            disposed = true;
            Monitor.PulseAll(gate);
        }

        // The exchange lets either this or Keep end a given process, not both.
        FfmpegProgram.End(Interlocked.Exchange(ref pictures, null));
        FfmpegProgram.End(Interlocked.Exchange(ref sound, null));
        TryDelete(soundFile);
    }

    private void Decode(int maxWidth, int maxHeight)
    {
        try
        {
            (int width, int height, bool hasSound)? probe = Probe();
            if (probe is not { } p)
            {
                failed = true;
                return;
            }

            (Width, Height) = Fit(p.width, p.height, maxWidth, maxHeight);
            if (p.hasSound)
            {
                ExtractSound();
            }

            ReadPictures();
        }
        catch (Exception e)
        {
            // The thread's last stop: a fault here must end this video, not the application.
            if (!IsDisposed)
            {
                Log.Warning($"Video {path} stopped decoding: {e.Message}");
                // A video that already gave pictures counts as finished early, not as failed, so
                // what was decoded can still be shown.
                failed = FramesDecoded == 0;
                done = true;
            }
        }
    }

    /// <summary>The first picture stream's size and whether there is a sound stream, or null.</summary>
    private (int, int, bool)? Probe()
    {
        using Process? probe = FfmpegProgram.Start("ffprobe",
            ["-show_entries", "stream=codec_type,width,height", "-of", "csv=p=0", path]);
        if (probe is null)
        {
            return null;
        }

        string output = probe.StandardOutput.ReadToEnd();
        string errors = probe.StandardError.ReadToEnd();
        probe.WaitForExit();
        int width = 0, height = 0;
        bool hasSound = false;
        // Each line describes one stream, such as "video,1920,1080" or "audio". The first video
        // line with a usable size wins, since width is then no longer 0.
        foreach (string line in output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string[] fields = line.Split(',');
            if (fields[0] == "audio")
            {
                hasSound = true;
            }
            else if (fields[0] == "video" && width == 0 && fields.Length >= 3
                && int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w > 0 && h > 0)
            {
                (width, height) = (w, h);
            }
        }

        if (width == 0)
        {
            Log.Warning($"Video {path} has no pictures ffmpeg can read: {errors.Trim()}");
            return null;
        }

        return (width, height, hasSound);
    }

    /// <summary>The size that fits in the screen with the video's shape, never larger than the video, in even pixels.</summary>
    private static (int, int) Fit(int width, int height, int maxWidth, int maxHeight)
    {
        // The smaller ratio decides, capped at 1: 1920 by 1080 within 960 by 960 gives min(0.5,
        // 0.89) = 0.5, so 960 by 540.
        double scale = Math.Min(1.0, Math.Min((double)maxWidth / width, (double)maxHeight / height));
        // Clearing the lowest bit rounds down to an even number, so 101 becomes 100; the floor of
        // 2 keeps very flat or narrow videos from reaching 0.
        int w = Math.Max(2, (int)(width * scale) & ~1);
        int h = Math.Max(2, (int)(height * scale) & ~1);
        return (w, h);
    }

    private void ExtractSound()
    {
        Process? process = FfmpegProgram.Start("ffmpeg",
            ["-nostdin", "-i", path, "-vn", "-ac", "2", "-ar", "44100", "-c:a", "pcm_s16le", "-f", "wav", "-y", soundFile]);
        // Without the program the video simply runs silent; this does not set failed.
        if (process is null)
        {
            return;
        }

        process.StandardOutput.Close();
        // The error output is drained because a full pipe would block ffmpeg.
        process.BeginErrorReadLine();
        if (!Keep(ref sound, process))
        {
            return;
        }

        // Waits on its own thread so pictures decode meanwhile. The path is published after a
        // successful exit, so SoundtrackPath does not name a half-written file.
        var watcher = new Thread(() =>
        {
            try
            {
                process.WaitForExit();
                if (process.ExitCode == 0 && !IsDisposed)
                {
                    soundtrack = soundFile;
                }
            }
            catch (InvalidOperationException)
            {
                // Closed while it was still writing: the stream is gone and so is the file.
            }
        })
        {
            IsBackground = true,
            Name = "video soundtrack",
        };
        watcher.Start();
    }

    /// <summary>Stores a started program where <see cref="Dispose"/> ends it; ends it at once when that already ran.</summary>
    private bool Keep(ref Process? slot, Process process)
    {
        // Storing comes before the check: if Dispose runs after the check it finds the process in
        // the slot, and if it ran before, this method ends the process itself. The other order
        // would leave a gap where nobody ends it.
        Volatile.Write(ref slot, process);
        if (IsDisposed)
        {
            FfmpegProgram.End(Interlocked.Exchange(ref slot, null));
            return false;
        }

        return true;
    }

    private void ReadPictures()
    {
        Process? process = FfmpegProgram.Start("ffmpeg",
        [
            "-nostdin", "-i", path, "-an", "-vf", $"scale={Width}:{Height}", "-r", FrameRate.ToString(CultureInfo.InvariantCulture),
            "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
        ]);
        if (process is null)
        {
            failed = true;
            return;
        }

        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
        if (!Keep(ref pictures, process))
        {
            return;
        }

        Stream output = process.StandardOutput.BaseStream;
        // Four bytes a pixel, so 960 by 540 takes 2,073,600 bytes. The raw stream has no frame
        // headers; this must match the size and pixel format given to ffmpeg or pictures would
        // drift apart.
        int frameBytes = Width * Height * 4;
        long index = 0;
        while (!IsDisposed)
        {
            byte[] frame = Rent(frameBytes);
            // A pipe delivers a picture in pieces, so this reads until the array is full. Fewer
            // bytes mean the output ended, and an incomplete last picture is dropped.
            if (output.ReadAtLeast(frame, frameBytes, throwOnEndOfStream: false) < frameBytes)
            {
                break;
            }

            if (!Enqueue(index++, frame))
            {
                return;
            }
        }

        if (IsDisposed)
        {
            return;
        }

        // Without a timeout this also waits for the error lines still being delivered, so the
        // warning below has the full list.
        process.WaitForExit();
        if (FramesDecoded == 0 && !IsDisposed)
        {
            lock (errors)
            {
                Log.Warning($"Video {path} gave no pictures: {string.Join(" ", errors)}");
            }

            failed = true;
        }

        done = true;
    }

    private byte[] Rent(int bytes)
    {
        lock (gate)
        {
            // Arrays of another length are dropped on the way. A reused one still holds its old
            // picture, which the full read in ReadPictures overwrites.
            while (spare.Count > 0)
            {
                byte[] frame = spare.Pop();
                if (frame.Length == bytes)
                {
                    return frame;
                }
            }
        }

        return new byte[bytes];
    }

    /// <summary>Waits for room in the queue; false once the stream was closed.</summary>
    private bool Enqueue(long index, byte[] frame)
    {
        lock (gate)
        {
            // Wait releases the gate while it sleeps, so TryTakeFrame can get in. The condition is
            // checked again after each wake-up, because a pulse does not promise there is room.
            while (queue.Count >= QueueLength && !disposed)
            {
                Monitor.Wait(gate);
            }

            if (disposed)
            {
                return false;
            }

            queue.Enqueue((index, frame));
            Interlocked.Increment(ref decoded);
        }

        ready = true;
        return true;
    }

    private bool IsDisposed
    {
        get
        {
            lock (gate)
            {
                return disposed;
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            // Deleting a file that does not exist raises nothing, so a video without sound passes
            // quietly.
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary sound file not removed: {file}: {e.Message}");
        }
    }
}
