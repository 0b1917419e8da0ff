using System.Text.RegularExpressions;
using Ridgeflight.Engine;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rf-services-").FullName;
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ShippedAccountsHaveTheFormsTheNetworksExpect()
    {
        var settings = ServiceSettings.Load(null);
        foreach (var name in ServiceSettings.AccountNames)
        {
            var account = settings.GetAdAccount(name);
            Assert.Matches("^[0-9a-f]{24}$", account.ChartboostAppId);
            Assert.Matches("^[0-9a-f]{40}$", account.ChartboostAppSignature);
            Assert.Matches("^[A-Za-z0-9-]{86}$", account.AppLovinSdkKey);
            Assert.Matches(name.EndsWith("Amazon", StringComparison.Ordinal) ? "^$" : "^[0-9]{7}$", account.VendorGameId);
        }

        // A label's two editions share their AppLovin key.
        Assert.Equal(settings.GetAdAccount("Brisvane Amazon").AppLovinSdkKey, settings.GetAdAccount("Brisvane GooglePlay").AppLovinSdkKey);
        Assert.Equal("market://search?q=pub:Morrowlark", settings.MoreAppsAddress);
    }

    [Fact]
    public void TheConfigFolderOverridesValueByValueAndBadValuesKeepTheShippedOnes()
    {
        var shipped = ServiceSettings.Load(null);
        File.WriteAllText(Path.Combine(_folder, ServiceSettings.FileName), """
            {
              "adAccounts": {
                "Corvinta GooglePlay": { "vendorGameId": "1234567" },
                "Brisvane GooglePlay": { "chartboostAppId": "NOT-HEX" }
              },
              "privacyHosts": { "google": "https://policies.example.org/", "vungle": "http://plain.example.org" },
              "store": { "moreApps": "https://store.example.org/morrowlark" }
            }
            """);

        var settings = ServiceSettings.Load(_folder);

        Assert.Equal("1234567", settings.GetAdAccount("Corvinta GooglePlay").VendorGameId);
        Assert.Equal(shipped.GetAdAccount("Corvinta GooglePlay").ChartboostAppId, settings.GetAdAccount("Corvinta GooglePlay").ChartboostAppId);
        Assert.Equal(shipped.GetAdAccount("Brisvane GooglePlay"), settings.GetAdAccount("Brisvane GooglePlay"));
        Assert.Equal("https://policies.example.org", settings.GetPrivacyHost("google"));
        Assert.Equal(shipped.GetPrivacyHost("vungle"), settings.GetPrivacyHost("vungle"));
        Assert.Equal("https://store.example.org/morrowlark", settings.MoreAppsAddress);
        Assert.Equal(2, _log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void ADamagedOverrideFileIsLoggedAndTheShippedValuesStay()
    {
        File.WriteAllText(Path.Combine(_folder, ServiceSettings.FileName), "{ \"adAccounts\": ");

        var settings = ServiceSettings.Load(_folder);

        Assert.Equal(ServiceSettings.Load(null).GetAdAccount("Brisvane Amazon"), settings.GetAdAccount("Brisvane Amazon"));
        Assert.Single(_log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("market://search?q=pub:Morrowlark", "https://play.google.com/store/search?q=pub:Morrowlark")]
    [InlineData("https://example.org/page", "https://example.org/page")]
    public void StoreAddressesOpenAsWebPages(string address, string opened) =>
        Assert.Equal(opened, ServiceSettings.Load(null).ToOpenableAddress(address));
}
