using System.Text.RegularExpressions;
using Serenel.Platform.Storage;

namespace Serenel.App.app;

/// <summary>
/// The signed-in user's account file: its name, its keys, and the current user's local id that names the
/// settings file. The preference "fileName" names the user who signed in last; the account file is that id
/// followed by ".txt". A local id comes from the identity service and names files, so only a plain id is
/// taken.
/// </summary>
public static partial class AccountFile
{
    public const string SAVEFILEXTENSION = ".txt";
    public const string LASTUSERSAVEFILENAME = "fileName";

    public const string LOCALID = "local_id";
    public const string IDTOKEN = "id_token";
    public const string PLAYERNAME = "username";
    public const string EMAIL = "login_email";
    public const string REFRESHTOKEN = "refresh_token";
    public const string TOKENEXPIRY = "tokenExpireSeconds";

    /// <summary>Whether <paramref name="localId"/> may name a file: 1 to 128 letters, digits, '_' or '-'.</summary>
    public static bool IsValidLocalId(string? localId) => localId is not null && LocalIdPattern().IsMatch(localId);

    /// <summary>
    /// The account file of the user who signed in last, or none when nobody is remembered. A remembered
    /// user who cannot be taken is none too, and <paramref name="notUsed"/> says what was passed over and why.
    /// </summary>
    public static string? LastUserFileName(out string? notUsed)
    {
        notUsed = null;
        if (PreferenceStore.Instance.Get(LASTUSERSAVEFILENAME) is not { } last)
        {
            return null;
        }

        if (last.AsText is not { } id)
        {
            notUsed = $"the preference \"{LASTUSERSAVEFILENAME}\" holds a {last.Kind}, not a text";
            return null;
        }

        notUsed = Refusal(id, $"the preference \"{LASTUSERSAVEFILENAME}\"");
        return notUsed is null && id.Length > 0 ? id + SAVEFILEXTENSION : null;
    }

    /// <summary>
    /// The current user's local id from the account file; empty when nobody is remembered, and when the
    /// remembered user cannot be taken, which <paramref name="notUsed"/> then explains.
    /// </summary>
    public static string CurrentLocalId(out string? notUsed)
    {
        if (LastUserFileName(out notUsed) is not { } account)
        {
            return "";
        }

        if (!SaveStore.Instance.FileExists(account))
        {
            notUsed = $"the account file {account} of the user who signed in last is missing or unreadable";
            return "";
        }

        string? localId = SaveStoreExtension.GetSavedString(LOCALID, account);
        notUsed = localId is null ? $"{account} holds no \"{LOCALID}\"" : Refusal(localId, account);
        return notUsed is null ? localId! : "";
    }

    /// <summary>Why an id cannot name a file, without echoing it; null when it can (or is empty).</summary>
    private static string? Refusal(string localId, string source) => localId.Length == 0 || IsValidLocalId(localId)
        ? null
        : $"the local id from {source} is refused as a file name: {localId.Length} characters, " +
          "only letters, digits, '_' and '-' are taken, at most 128";

    [GeneratedRegex(@"\A[A-Za-z0-9_-]{1,128}\z", RegexOptions.CultureInvariant)]
    private static partial Regex LocalIdPattern();
}
