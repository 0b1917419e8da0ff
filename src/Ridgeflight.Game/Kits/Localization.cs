using Ridgeflight.Engine;

namespace Ridgeflight.Game.Kits;

/// <summary>
/// Interface language: the current language code lives in the settings store under a key of its own;
/// texts are looked up by key in the current language, falling back to English, then to the key itself.
/// </summary>
public static class Localization
{
    /// <summary>Settings key of the current interface language.</summary>
    public const string LanguageKey = "LOCALIZATION_LANGUAGE";

    public const string English = "EN";
    public const string German = "DE";

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> Languages = new()
    {
        [English] = LocalizationEnglish.Texts,
        [German] = LocalizationGerman.Texts,
    };

    private static readonly HashSet<string> ReportedMissing = new();

    private static readonly string[] Codes = [English, German];

    /// <summary>The languages the game has texts for, English first.</summary>
    public static IReadOnlyList<string> LanguageCodes => Codes;

    /// <summary>A language's own name ("English"); the code itself for one the game does not know.</summary>
    public static string LanguageName(string code) => code switch
    {
        English => "English",
        German => "Deutsch",
        _ => code,
    };

    static Localization() => EngineStatics.Register(ResetStatics);

    /// <summary>The current language code, "EN" when none was ever chosen.</summary>
    public static string CurrentLanguageCode => Settings.GetString(LanguageKey, English);

    /// <summary>Switches the interface language; codes are kept upper case ("EN").</summary>
    public static void SetLanguage(string code) => Settings.SetString(LanguageKey, code.ToUpperInvariant());

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string GetText(string key)
    {
        if (Languages.TryGetValue(CurrentLanguageCode, out var texts) && texts.TryGetValue(key, out var text))
        {
            return text;
        }

        if (LocalizationEnglish.Texts.TryGetValue(key, out var english))
        {
            return english;
        }

        if (ReportedMissing.Add(key))
        {
            Log.Error($"Localization: no text for the key \"{key}\".");
        }

        return key;
    }

    internal static void ResetStatics() => ReportedMissing.Clear();
}
