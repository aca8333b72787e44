using System.Text.RegularExpressions;
using Serenel.Engine.Diagnostics;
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

    /// <summary>The id when it may name a file; otherwise a log line and none.</summary>
    public static string? CheckLocalId(string? localId, string source)
    {
        if (string.IsNullOrEmpty(localId))
        {
            return null;
        }

        if (IsValidLocalId(localId))
        {
            return localId;
        }

        Log.Warning($"Local id from {source} refused as a file name: {localId.Length} characters, " +
            "only letters, digits, '_' and '-' are taken, at most 128");
        return null;
    }

    /// <summary>The account file of the user who signed in last, or none when nobody is remembered.</summary>
    public static string? LastUserFileName() =>
        CheckLocalId(PreferenceStore.Instance.GetString(LASTUSERSAVEFILENAME), "the preference \"fileName\"") is { } id
            ? id + SAVEFILEXTENSION
            : null;

    /// <summary>The current user's local id from the account file; empty when nobody is remembered.</summary>
    public static string CurrentLocalId() =>
        LastUserFileName() is { } account
            ? CheckLocalId(SaveStoreExtension.GetSavedString(LOCALID, account), account) ?? ""
            : "";

    [GeneratedRegex(@"\A[A-Za-z0-9_-]{1,128}\z", RegexOptions.CultureInvariant)]
    private static partial Regex LocalIdPattern();
}
