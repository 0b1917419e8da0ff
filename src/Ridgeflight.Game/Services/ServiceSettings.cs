using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Services;

/// <summary>
/// Account values of the ad networks, the hosts of the privacy pages and the store addresses.
/// Shipped defaults live in the embedded "services.json"; a "services.json" in the config folder
/// overrides any of them value by value. A bad override is logged (one line each, the value escaped) and
/// the shipped value kept; so is an override file that is not a regular file, too large, or not UTF-8.
/// </summary>
public sealed partial class ServiceSettings
{
    public const string FileName = "services.json";
    private const string DefaultsResource = "Ridgeflight.Game.Content.Config.services.json";

    /// <summary>The largest override file read; the shipped one is under 3 KB.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The four account configurations by label ("Brisvane Amazon", "Corvinta GooglePlay", ...).</summary>
    public static readonly string[] AccountNames =
    {
        "Brisvane Amazon", "Corvinta Amazon", "Brisvane GooglePlay", "Corvinta GooglePlay",
    };

    /// <summary>Names of the privacy-page hosts.</summary>
    public static readonly string[] PrivacyHostNames =
    {
        "maker", "google", "chartboost", "vungle", "applovin", "flurry", "engineAds",
    };

    private static ServiceSettings? _current;

    private readonly Dictionary<string, AdAccount> _accounts = new();
    private readonly Dictionary<string, string> _privacyHosts = new();

    static ServiceSettings() => EngineStatics.Register(ResetStatics);

    private ServiceSettings()
    {
    }

    /// <summary>The settings of this run, loaded on first use from the defaults and the config folder.</summary>
    public static ServiceSettings Current => _current ??= Load(ConfigFolder());

    /// <summary>The store address of the maker's other games ("market://..." on the phone editions).</summary>
    public string MoreAppsAddress { get; private set; } = "";

    /// <summary>The store address of this game's own page, opened by the review prompt's "Rate".</summary>
    public string RateGameAddress { get; private set; } = "";

    /// <summary>Web page that stands for a "market://" address: this base followed by the part after "market://".</summary>
    public string MarketWebBase { get; private set; } = "";

    public AdAccount GetAdAccount(string name) =>
        _accounts.TryGetValue(name, out var account)
            ? account
            : throw new KeyNotFoundException($"No ad account configuration named \"{name}\".");

    /// <summary>The host (scheme and authority, no trailing slash) of one privacy page.</summary>
    public string GetPrivacyHost(string name) =>
        _privacyHosts.TryGetValue(name, out var host)
            ? host
            : throw new KeyNotFoundException($"No privacy host named \"{name}\".");

    /// <summary>The address to hand to the platform for a store address: "market://" becomes its web page.</summary>
    public string ToOpenableAddress(string address)
    {
        const string market = "market://";
        return address.StartsWith(market, StringComparison.OrdinalIgnoreCase)
            ? MarketWebBase + address[market.Length..]
            : address;
    }

    /// <summary>Loads the shipped defaults, then the override file of <paramref name="configFolder"/> if there is one.</summary>
    public static ServiceSettings Load(string? configFolder)
    {
        var settings = new ServiceSettings();
        using (var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(DefaultsResource)
                            ?? throw new InvalidOperationException($"Missing embedded resource {DefaultsResource}."))
        using (var document = JsonDocument.Parse(stream))
        {
            settings.Apply(document.RootElement, "shipped defaults", strict: true);
        }

        if (configFolder is null)
        {
            return settings;
        }

        var path = LogText.Escape(Path.Combine(configFolder, FileName));
        switch (OutsideFile.TryRead(Path.Combine(configFolder, FileName), MaxFileBytes, out byte[] bytes, out string reason))
        {
            case OutsideFile.Outcome.Missing:
                return settings;
            case OutsideFile.Outcome.Read:
                break;
            default:
                Log.Error($"Service settings {path} not read ({reason}); using the shipped values.");
                return settings;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);
        }
        catch (DecoderFallbackException exception)
        {
            Log.Error($"Service settings {path} is not UTF-8 text (a bad byte at {exception.Index}); using the shipped values.");
            return settings;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            settings.Apply(document.RootElement, path, strict: false);
        }
        catch (JsonException exception)
        {
            Log.Error($"Service settings {path} unreadable ({LogText.OneLine(exception.Message)}); using the shipped values.");
        }

        return settings;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static void ResetStatics() => _current = null;

    internal static void SetCurrentForTests(ServiceSettings settings) => _current = settings;

    private static string? ConfigFolder()
    {
        try
        {
            return Application.PersistentDataPath;
        }
        catch (Exception exception) when (exception is InvalidOperationException or NullReferenceException)
        {
            return null;
        }
    }

    private void Apply(JsonElement root, string source, bool strict)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Fail(strict, $"Service settings {source}: the top level is not an object; ignored.");
            return;
        }

        if (Section(root, "adAccounts", source, strict) is { } accounts)
        {
            foreach (var name in AccountNames)
            {
                if (!accounts.TryGetProperty(name, out var account))
                {
                    if (strict)
                    {
                        Fail(strict, $"Service settings {source}: no ad account \"{name}\".");
                    }
                }
                else if (account.ValueKind != JsonValueKind.Object)
                {
                    Fail(strict, $"Service settings {source}: ad account \"{name}\" is {Kind(account)}, not an object; kept the previous values.");
                }
                else
                {
                    ApplyAccount(name, account, source, strict);
                }
            }
        }

        if (Section(root, "privacyHosts", source, strict) is { } hosts)
        {
            foreach (var name in PrivacyHostNames)
            {
                if (TryText(hosts, "privacyHosts", name, source, strict, out var host))
                {
                    if (TryHostOnly(host, out var canonical))
                    {
                        _privacyHosts[name] = canonical;
                    }
                    else
                    {
                        Fail(strict, $"Service settings {source}: privacy host \"{name}\" is not an https address of a host name alone: {LogText.Quote(host)}");
                    }
                }
            }
        }

        if (Section(root, "store", source, strict) is { } store)
        {
            if (TryText(store, "store", "moreApps", source, strict, out var moreApps))
            {
                if (IsStoreAddress(moreApps))
                {
                    MoreAppsAddress = moreApps;
                }
                else
                {
                    Fail(strict, $"Service settings {source}: store address is neither market:// nor https: {LogText.Quote(moreApps)}");
                }
            }

            if (TryText(store, "store", "rateGame", source, strict, out var rateGame))
            {
                if (IsStoreAddress(rateGame))
                {
                    RateGameAddress = rateGame;
                }
                else
                {
                    Fail(strict, $"Service settings {source}: game page is neither market:// nor https: {LogText.Quote(rateGame)}");
                }
            }

            if (TryText(store, "store", "marketWebBase", source, strict, out var webBase))
            {
                if (IsWebHost(webBase))
                {
                    MarketWebBase = webBase.EndsWith('/') ? webBase : webBase + "/";
                }
                else
                {
                    Fail(strict, $"Service settings {source}: market web page is not an https address: {LogText.Quote(webBase)}");
                }
            }
        }
    }

    /// <summary>A section of the file: absent is fine, another kind than an object is said once.</summary>
    private static JsonElement? Section(JsonElement root, string name, string source, bool strict)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return null;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            Fail(strict, $"Service settings {source}: \"{name}\" is {Kind(section)}, not an object; ignored.");
            return null;
        }
        return section;
    }

    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    /// <summary>"https://" and a host name, nothing more (a trailing slash aside): the canonical form without the slash.</summary>
    private static bool TryHostOnly(string value, out string canonical)
    {
        canonical = "";
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps
            || uri.HostNameType != UriHostNameType.Dns || !uri.IsDefaultPort || uri.UserInfo.Length > 0
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0
            || value.TrimEnd('/').Length != ("https://" + uri.Host).Length)
        {
            return false;
        }
        canonical = "https://" + uri.IdnHost;
        return true;
    }

    private void ApplyAccount(string name, JsonElement element, string source, bool strict)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                Fail(strict, $"Service settings {source}: ad account \"{name}\" field {LogText.Quote(property.Name)} is {Kind(property.Value)}, not a text; kept the previous values.");
                return;
            }
        }

        _accounts.TryGetValue(name, out var current);
        var appId = Field(element, "chartboostAppId", current?.ChartboostAppId, ChartboostAppIdForm());
        var signature = Field(element, "chartboostAppSignature", current?.ChartboostAppSignature, ChartboostSignatureForm());
        var isAmazon = name.EndsWith("Amazon", StringComparison.Ordinal);
        var gameId = Field(element, "vendorGameId", current?.VendorGameId, isAmazon ? EmptyForm() : VendorGameIdForm());
        var sdkKey = Field(element, "appLovinSdkKey", current?.AppLovinSdkKey, AppLovinKeyForm());
        if (appId is null || signature is null || gameId is null || sdkKey is null)
        {
            Fail(strict, $"Service settings {source}: ad account \"{name}\" has a value of the wrong form; kept the previous values.");
            return;
        }

        _accounts[name] = new AdAccount(appId, signature, gameId, sdkKey);
    }

    /// <summary>The field's value when present and of its form, the current value when absent, null when malformed.</summary>
    private static string? Field(JsonElement element, string field, string? current, Regex form)
    {
        if (!TryText(element, field, out var value))
        {
            return current;
        }

        return form.IsMatch(value) ? value : null;
    }

    /// <summary>A text value of a section; another kind is said in one line and reads as absent.</summary>
    private static bool TryText(JsonElement element, string section, string name, string source, bool strict, out string value)
    {
        if (element.TryGetProperty(name, out var property) && property.ValueKind != JsonValueKind.String)
        {
            Fail(strict, $"Service settings {source}: {section}.{name} is {Kind(property)}, not a text; kept the shipped value.");
            value = "";
            return false;
        }

        return TryText(element, name, out value);
    }

    private static bool TryText(JsonElement element, string name, out string value)
    {
        if (element.TryGetProperty(name, out var property) && property.ValueKind == JsonValueKind.String)
        {
            value = property.GetString() ?? "";
            return true;
        }

        value = "";
        return false;
    }

    private static bool IsStoreAddress(string address) =>
        address.StartsWith("market://", StringComparison.Ordinal) || IsWebHost(address);

    private static bool IsWebHost(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    private static void Fail(bool strict, string message)
    {
        if (strict)
        {
            throw new InvalidOperationException(message);
        }

        Log.Error(message);
    }

    [GeneratedRegex("^[0-9a-f]{24}$")]
    private static partial Regex ChartboostAppIdForm();

    [GeneratedRegex("^[0-9a-f]{40}$")]
    private static partial Regex ChartboostSignatureForm();

    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex VendorGameIdForm();

    [GeneratedRegex("^$")]
    private static partial Regex EmptyForm();

    [GeneratedRegex("^[A-Za-z0-9-]{86}$")]
    private static partial Regex AppLovinKeyForm();
}
