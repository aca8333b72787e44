using System.Text;
using Serenel.Engine.Diagnostics;

namespace Serenel.App.sensor;

/// <summary>
/// The bridge's text received and not yet parsed. Messages end with a NUL; several may come in one read and
/// one may be split over reads. A peer that sends more than <see cref="MaxMessageLength"/> without a NUL has
/// that text dropped, up to its next NUL, so memory stays bounded whatever the peer sends.
/// </summary>
public sealed class BridgeMessageBuffer
{
    public const int MaxMessageLength = 64 * 1024;

    private readonly StringBuilder currentData = new();
    private bool mSkipping;

    /// <summary>Characters held for the message not yet ended.</summary>
    internal int Pending => currentData.Length;

    /// <summary>
    /// Adds the bytes of one read, as ASCII, and gives the messages they complete, in order; an empty message
    /// (a NUL alone) is none.
    /// </summary>
    public List<string> Append(ReadOnlySpan<byte> read)
    {
        var messages = new List<string>();
        string text = Encoding.ASCII.GetString(read);
        int start = 0;
        for (int nul = text.IndexOf('\0'); nul >= 0; start = nul + 1, nul = text.IndexOf('\0', start))
        {
            if (Take(text, start, nul - start))
            {
                string message = currentData.ToString();
                if (!string.IsNullOrWhiteSpace(message))
                {
                    messages.Add(message);
                }
            }

            currentData.Clear();
            mSkipping = false;
        }

        Take(text, start, text.Length - start);
        return messages;
    }

    /// <summary>False while the text belongs to a message that grew too long.</summary>
    private bool Take(string text, int start, int length)
    {
        if (mSkipping)
        {
            return false;
        }

        currentData.Append(text, start, length);
        if (currentData.Length <= MaxMessageLength)
        {
            return true;
        }

        Log.Warning($"Bridge: a message longer than {MaxMessageLength} characters dropped");
        currentData.Clear();
        mSkipping = true;
        return false;
    }
}
