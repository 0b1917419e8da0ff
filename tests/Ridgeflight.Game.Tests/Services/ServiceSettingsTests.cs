/*
 * Checks how the service settings are read: shipped values first, then an optional file in a
 * config folder that replaces them one by one. Load(null) gives the shipped values, which the
 * tests use as the yardstick for what a bad override must leave alone. Each test writes its file
 * into a temporary folder of its own, calls Load on it and compares accounts, hosts and addresses.
 * The log is captured from the start, because the number and the wording of the error lines are
 * part of what is promised.
 */
using System.Text.RegularExpressions;
using Ridgeflight.Engine;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rf-services-").FullName;
    /// <summary>
    /// Runs from before the test body, so the error counts below cover each Load in the test, those
    /// of the shipped values included.
    /// </summary>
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
            // The whole value must match: 24 lower-case hex digits for the id, 40 for the
            // signature and 86 letters, digits or hyphens for the AppLovin key.
            Assert.Matches("^[0-9a-f]{24}$", account.ChartboostAppId);
            Assert.Matches("^[0-9a-f]{40}$", account.ChartboostAppSignature);
            Assert.Matches("^[A-Za-z0-9-]{86}$", account.AppLovinSdkKey);
            // Amazon accounts must have no vendor game id, while the others need exactly seven
            // digits.
            Assert.Matches(name.EndsWith("Amazon", StringComparison.Ordinal) ? "^$" : "^[0-9]{7}$", account.VendorGameId);
        }

        // A label's two editions share their AppLovin key.
        Assert.Equal(settings.GetAdAccount("Brisvane Amazon").AppLovinSdkKey, settings.GetAdAccount("Brisvane GooglePlay").AppLovinSdkKey);
        // The desktop game's links are web pages, never a phone store's.
        Assert.Equal("https://www.morrowlark.example/games", settings.MoreAppsAddress);
        Assert.Equal("https://www.morrowlark.example/games/ridgeflight", settings.RateGameAddress);
    }

    [Fact]
    public void TheConfigFolderOverridesValueByValueAndBadValuesKeepTheShippedOnes()
    {
        var shipped = ServiceSettings.Load(null);
        // Mixes good and bad values in one file: a valid game id, host and store address beside an
        // id that is not hex and a host without https.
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
        // A field the file does not name keeps its shipped value, even when its neighbour in the
        // same account is replaced.
        Assert.Equal(shipped.GetAdAccount("Corvinta GooglePlay").ChartboostAppId, settings.GetAdAccount("Corvinta GooglePlay").ChartboostAppId);
        Assert.Equal(shipped.GetAdAccount("Brisvane GooglePlay"), settings.GetAdAccount("Brisvane GooglePlay"));
        // The closing slash is taken off, so that a path beginning with a slash can be joined on
        // without doubling it.
        Assert.Equal("https://policies.example.org", settings.GetPrivacyHost("google"));
        Assert.Equal(shipped.GetPrivacyHost("vungle"), settings.GetPrivacyHost("vungle"));
        Assert.Equal("https://store.example.org/morrowlark", settings.MoreAppsAddress);
        // One error for each refused value, the id and the plain http host; the good values beside
        // them still count.
        Assert.Equal(2, _log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void ADamagedOverrideFileIsLoggedAndTheShippedValuesStay()
    {
        // The text stops after a key, so it cannot be parsed at all. That gives a single error for
        // the whole file.
        File.WriteAllText(Path.Combine(_folder, ServiceSettings.FileName), "{ \"adAccounts\": ");

        var settings = ServiceSettings.Load(_folder);

        Assert.Equal(ServiceSettings.Load(null).GetAdAccount("Brisvane Amazon"), settings.GetAdAccount("Brisvane Amazon"));
        Assert.Single(_log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// A market address becomes the matching web address with its query kept, and an https address
    /// passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://search?q=pub:Morrowlark", "https://play.google.com/store/search?q=pub:Morrowlark")]
    [InlineData("https://example.org/page", "https://example.org/page")]
    public void StoreAddressesOpenAsWebPages(string address, string opened) =>
        Assert.Equal(opened, ServiceSettings.Load(null).ToOpenableAddress(address));

    public static TheoryData<string, string, string> BadOverrides => new()
    {
        { "newline in a value", """{ "privacyHosts": { "google": "https://x.example.org\n12:00:00.000 ERROR forged line" } }""",
            "\"https://x.example.org\\n12:00:00.000 ERROR forged line\"" },
        { "right-to-left mark", """{ "store": { "moreApps": "javascript:\u202Egnp.exe" } }""", "\"javascript:\\u202Egnp.exe\"" },
        { "host with a path", """{ "privacyHosts": { "google": "https://evil.example.org/steal?x=1" } }""", "not an https address of a host name alone" },
        { "host with a user", """{ "privacyHosts": { "google": "https://me@evil.example.org" } }""", "not an https address of a host name alone" },
        { "host with a port", """{ "privacyHosts": { "google": "https://evil.example.org:8443" } }""", "not an https address of a host name alone" },
        { "host as an address", """{ "privacyHosts": { "google": "https://10.0.0.1" } }""", "not an https address of a host name alone" },
        { "host of the wrong type", """{ "privacyHosts": { "google": 5 } }""", "privacyHosts.google is a number, not a text" },
        { "store of the wrong type", """{ "store": [] }""", "\"store\" is a list, not an object" },
        { "account of the wrong type", """{ "adAccounts": { "Brisvane Amazon": "x" } }""", "ad account \"Brisvane Amazon\" is a text, not an object" },
        { "account field of the wrong type", """{ "adAccounts": { "Corvinta GooglePlay": { "vendorGameId": 1234567 } } }""",
            "field \"vendorGameId\" is a number, not a text" },
        { "a folder named services.json", "FOLDER", "not read (it is a folder, not a file)" },
        { "invalid UTF-8", "BYTES", "is not UTF-8 text" },
    };

    /// <summary>
    /// The first argument just names the case in the test list and is not used in the body.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadOverrides))]
    public void EachBadOverrideIsOneEscapedLogLineAndTheShippedValueStays(string _, string file, string expected)
    {
        string path = Path.Combine(_folder, ServiceSettings.FileName);
        switch (file)
        {
            case "FOLDER":
                // A folder takes the file's name, so the path exists but cannot be read as a file.
                Directory.CreateDirectory(path);
                break;
            case "BYTES":
                // In UTF-8 the byte 0xC3 must be followed by one from 0x80 to 0xBF. 0x28 is not,
                // so decoding fails although the JSON around it is well formed.
                File.WriteAllBytes(path, [.. "{ \"store\": { \"moreApps\": \"https://x.example.org/"u8, 0xC3, 0x28, .. "\" } }"u8]);
                break;
            default:
                File.WriteAllText(path, file);
                break;
        }
        var shipped = ServiceSettings.Load(null);

        var settings = ServiceSettings.Load(_folder);

        // Returns the one error line and fails if there are none or several, so a bad value may
        // not be reported twice.
        string line = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Contains(expected, line);
        // A raw line break would split the entry, and the rest of the value would read as a log
        // line of its own.
        Assert.DoesNotContain('\n', line);
        // The raw mark would make a viewer show the text after it in reverse order.
        Assert.DoesNotContain('\u202E', line);
        // These four cover the places the rows try to change, so whichever row runs, its target is
        // compared with the shipped value.
        Assert.Equal(shipped.GetPrivacyHost("google"), settings.GetPrivacyHost("google"));
        Assert.Equal(shipped.MoreAppsAddress, settings.MoreAppsAddress);
        Assert.Equal(shipped.GetAdAccount("Corvinta GooglePlay"), settings.GetAdAccount("Corvinta GooglePlay"));
        Assert.Equal(shipped.GetAdAccount("Brisvane Amazon"), settings.GetAdAccount("Brisvane Amazon"));
    }
}
