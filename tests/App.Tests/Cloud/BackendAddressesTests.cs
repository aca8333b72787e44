using Serenel.App.cloud;

namespace Serenel.App.Tests.Cloud;

public sealed class BackendAddressesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("serenel-addresses-").FullName;
    private readonly Dictionary<string, string> environment = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void OneBaseGivesAllThreeServices()
    {
        environment[BackendAddresses.KeyVariable] = "env-key";
        BackendAddresses found = Find("http://127.0.0.1:5080/")!;

        Assert.Equal(new BackendAddresses("http://127.0.0.1:5080/identitytoolkit/v3/relyingparty/", "http://127.0.0.1:5080/v1/token?key=",
            "http://127.0.0.1:5080/api/", "env-key", DashboardUrl: "http://127.0.0.1:5080/dashboard"), found);
    }

    [Fact]
    public void TheDashboardIsTheStandInsUnderOneBaseAndOtherwiseOnlyWhereItIsNamed()
    {
        environment[BackendAddresses.IdentityVariable] = "https://id.example.org/";
        environment[BackendAddresses.TokenVariable] = "https://token.example.org/v1/token";
        environment[BackendAddresses.ApiVariable] = "https://api.example.org/";
        Assert.Null(Find(null)!.DashboardUrl);

        File.WriteAllText(Path.Combine(folder, BackendAddresses.FileName), "{\"dashboardUrl\":\"https://file.example.org/dashboard\"}");
        Assert.Equal("https://file.example.org/dashboard", Find(null)!.DashboardUrl);
        environment[BackendAddresses.DashboardVariable] = "https://my.example.org/";
        Assert.Equal(("https://my.example.org/", "https://my.example.org/"), (Find(null)!.DashboardUrl, Find("http://127.0.0.1:5080")!.DashboardUrl));

        environment[BackendAddresses.DashboardVariable] = "http://my.example.org/";
        Assert.Throws<FormatException>(() => Find(null));
    }

    [Fact]
    public void TheCommandLineComesBeforeTheEnvironmentWhichComesBeforeTheFile()
    {
        File.WriteAllText(Path.Combine(folder, BackendAddresses.FileName),
            "{\"identityUrl\":\"https://id.example.org/r\",\"tokenUrl\":\"https://token.example.org/v1/token\"," +
            "\"apiUrl\":\"https://api.example.org/api\",\"apiKey\":\"file-key\",\"analyticsUrl\":\"https://events.example.org/\"," +
            "\"passwordResetUrl\":\"https://account.example.org/reset\"}");
        Assert.Equal(new BackendAddresses("https://id.example.org/r/", "https://token.example.org/v1/token?key=", "https://api.example.org/api/",
            "file-key", "https://events.example.org/", "https://account.example.org/reset"), Find(null));

        environment[BackendAddresses.IdentityVariable] = "https://id2.example.org/";
        environment[BackendAddresses.TokenVariable] = "https://token2.example.org/v1/token?key=";
        environment[BackendAddresses.ApiVariable] = "https://api2.example.org/";
        Assert.Equal(("https://id2.example.org/", "https://api2.example.org/", "file-key"), (Find(null)!.IdentityUrl, Find(null)!.ApiUrl, Find(null)!.ApiKey));

        Assert.Equal("https://base.example.org/api/", Find("https://base.example.org")!.ApiUrl);
        environment[BackendAddresses.PasswordResetVariable] = "https://account2.example.org/reset";
        Assert.Equal("https://account2.example.org/reset", Find("https://base.example.org")!.PasswordResetUrl);
        environment[BackendAddresses.PasswordResetVariable] = "http://account.example.org/reset";
        Assert.Throws<FormatException>(() => Find(null));
    }

    [Fact]
    public void NothingConfiguredIsNone()
    {
        environment[BackendAddresses.ApiVariable] = "https://api.example.org/";
        Assert.Null(Find(null));
        File.WriteAllText(Path.Combine(folder, BackendAddresses.FileName), "{ not json");
        Assert.Null(Find(null));
    }

    [Theory]
    [InlineData("http://backend.example.org")]
    [InlineData("http://192.168.1.4:5080")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("https://user:secret@example.org")]
    [InlineData("relative/path")]
    public void PasswordsAndTokensTravelOnlyOverHttpsOrToThisMachine(string address) =>
        Assert.Throws<FormatException>(() => Find(address));

    [Theory]
    [InlineData("http://localhost:5080")]
    [InlineData("http://127.0.0.1:5080")]
    [InlineData("http://[::1]:5080")]
    [InlineData("https://backend.example.org")]
    public void LoopbackOrHttpsIsTaken(string address) => Assert.NotNull(Find(address));

    private BackendAddresses? Find(string? baseUrl) => BackendAddresses.Find(baseUrl, name => environment.GetValueOrDefault(name), folder);
}
