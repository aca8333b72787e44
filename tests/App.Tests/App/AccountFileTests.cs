/*
 * Checks how the id of the user who signed in last decides the name of the settings file, and how
 * token expiry times are written and read back. The name tests put an id into the preference store
 * or an account file and then ask AppController for the name, so they need the host that is built
 * for each test and disposed after it.
 */
using System.Globalization;
using Serenel.App.app;
using Serenel.Platform.Storage;

namespace Serenel.App.Tests.App;

public sealed class AccountFileTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void NobodyRememberedMeansTheSharedSettingsFile()
    {
        Assert.Equal("", AccountFile.CurrentLocalId(out string? notUsed));
        Assert.Null(notUsed);
        Assert.Equal("_progress.txt", AppController.SettingsFileName());

        TestHost.SignIn("Xy9_-user");
        Assert.Equal("Xy9_-user_progress.txt", AppController.SettingsFileName());

        // Nothing was saved for "gone", so the preference points at an account file that does not
        // exist and the name falls back to the shared one.
        PreferenceStore.Instance.SetString(AccountFile.LASTUSERSAVEFILENAME, "gone");
        Assert.Equal("_progress.txt", AppController.SettingsFileName());
    }

    /// <summary>
    /// The last id has 129 characters, one more than the longest accepted id of 128.
    /// </summary>
    public static TheoryData<string> UnfitIds => new() { "../escape", "a b", "name\n", "ü", new string('x', 129) };

    [Theory]
    [MemberData(nameof(UnfitIds))]
    public void ALocalIdThatCannotNameAFileIsRefused(string localId)
    {
        PreferenceStore.Instance.SetString(AccountFile.LASTUSERSAVEFILENAME, localId);
        Assert.Equal("_progress.txt", AppController.SettingsFileName());
        Assert.Contains(host.LogLines, l => l.Contains("refused as a file name"));

        // The same id inside a well-named account file is refused too.
        PreferenceStore.Instance.SetString(AccountFile.LASTUSERSAVEFILENAME, "account");
        // The preference itself is fit this time, so the refusal has to come from checking the id
        // read out of account.txt.
        SaveStoreExtension.SaveString(AccountFile.LOCALID, localId, "account.txt");
        Assert.Equal("_progress.txt", AppController.SettingsFileName());
        Assert.True(AccountFile.IsValidLocalId(new string('x', 128)));
    }

    [Fact]
    public void TokenExpiryIsWrittenInUtcAndReadInBothForms()
    {
        var moment = new DateTime(2026, 3, 29, 1, 30, 15, DateTimeKind.Utc);
        string text = TokenExpiry.Format(moment);
        Assert.Equal("2026-03-29T01:30:15.0000000Z", text);
        Assert.Equal(moment, TokenExpiry.Parse(text));
        Assert.Equal(DateTimeKind.Utc, TokenExpiry.Parse(text)!.Value.Kind);

        // The older form carries no zone and drops fractions of a second, so it reads back equal
        // only under the same zone and culture and for a moment of whole seconds.
        string old = moment.ToLocalTime().ToString(CultureInfo.CurrentCulture);
        Assert.Equal(moment, TokenExpiry.Parse(old));
        Assert.Null(TokenExpiry.Parse("3600"));
        Assert.Null(TokenExpiry.Parse(""));
    }
}
