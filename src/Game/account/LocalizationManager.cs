// The localisation table: the text of a key in the current language, with the caller's fallback when the
// language lacks the key. The texts are data, one table per language in "Localization/<language>" beside
// the configuration, read the first time a language is asked for.
using System.Globalization;
using System.Text.Json;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class LocalizationManager
{
    public const string Folder = "Localization/";

    static string? currentLanguage;

    // Tables read so far, by language; a language without a readable table keeps an empty one.
    static readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);

    /// <summary>The current language's English name ("German"); the device's language until set.</summary>
    public static string CurrentLanguage
    {
        get => currentLanguage ??= DeviceLanguage();
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            currentLanguage = value;
        }
    }

    /// <summary>The text of key in the current language, else the fallback.</summary>
    public static string GetTranslation(string key, string fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Table(CurrentLanguage).TryGetValue(key, out var text) ? text : fallback;
    }

    public const string FallbackLanguage = "English";

    /// <summary>The text of key in the current language, else in English, else the key itself.</summary>
    public static string GetTranslationOrEnglish(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Table(CurrentLanguage).TryGetValue(key, out var text)) return text;
        return Table(FallbackLanguage).TryGetValue(key, out var english) ? english : key;
    }

    /// <summary>Forgets the current language and the tables read; the next use asks the device and the files again.</summary>
    public static void Reset()
    {
        currentLanguage = null;
        tables.Clear();
    }

    static Dictionary<string, string> Table(string language)
    {
        if (tables.TryGetValue(language, out var table)) return table;
        table = Read(language);
        tables[language] = table;
        return table;
    }

    // One JSON object of texts. Entries that are not texts are skipped; a table that does not parse is empty,
    // so every text shows its fallback rather than the game stopping.
    static Dictionary<string, string> Read(string language)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        // A language is a name, never a path into the configuration.
        if (language.AsSpan().IndexOfAny('/', '\\', '.') >= 0) return table;
        var text = TextAssets.Load(Folder + language);
        if (text is null) return table;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Localization " + language + ": the table is not a JSON object; texts use their fallbacks");
                return table;
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
                else Log.Warning("Localization " + language + ": \"" + entry.Name + "\" is not a text and is skipped");
            }
        }
        catch (JsonException e)
        {
            Log.Error("Localization " + language + ": the table does not parse (" + e.Message + "); texts use their fallbacks");
            table.Clear();
        }
        return table;
    }

    // The English name of the device's interface language without its region, e.g. "German".
    static string DeviceLanguage()
    {
        var iso = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        try
        {
            return CultureInfo.GetCultureInfo(iso).EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return "English";
        }
    }
}
