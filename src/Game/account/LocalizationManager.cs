// The interface language. So far the current language (the device's own on the first use) and the few
// texts the start-up shows; the language setting and the full text tables join with the languages.
using System.Globalization;

namespace Lumivel.Game;

public static class LocalizationManager
{
    static string? currentLanguage;

    // Texts by language; a key missing for a language uses the caller's fallback.
    static readonly Dictionary<string, Dictionary<string, string>> texts = new(StringComparer.Ordinal)
    {
        ["English"] = new() { ["loading"] = "LOADING", ["play"] = "PLAY" },
        ["French"] = new() { ["loading"] = "CHARGEMENT", ["play"] = "JOUER" },
        ["Indonesian"] = new() { ["loading"] = "MEMUAT", ["play"] = "MAIN" },
        ["German"] = new() { ["loading"] = "LADEN", ["play"] = "SPIELEN" },
        ["Spanish"] = new() { ["loading"] = "CARGANDO", ["play"] = "JUGAR" },
        ["Italian"] = new() { ["loading"] = "CARICAMENTO", ["play"] = "GIOCA" },
        ["Chinese"] = new() { ["loading"] = "加载中", ["play"] = "开始" },
        ["Korean"] = new() { ["loading"] = "로딩 중", ["play"] = "플레이" },
        ["Japanese"] = new() { ["loading"] = "読み込み中", ["play"] = "プレイ" },
        ["Russian"] = new() { ["loading"] = "ЗАГРУЗКА", ["play"] = "ИГРАТЬ" },
        ["Portuguese"] = new() { ["loading"] = "CARREGANDO", ["play"] = "JOGAR" },
        ["Vietnamese"] = new() { ["loading"] = "ĐANG TẢI", ["play"] = "CHƠI" },
    };

    /// <summary>The current language's English name; the device's language until set.</summary>
    public static string CurrentLanguage
    {
        get => currentLanguage ??= DeviceLanguage();
        set => currentLanguage = value;
    }

    /// <summary>The text of key in the current language, else the fallback.</summary>
    public static string GetTranslation(string key, string fallback) =>
        texts.TryGetValue(CurrentLanguage, out var table) && table.TryGetValue(key, out var text) ? text : fallback;

    /// <summary>Forgets the current language; the next use asks the device again.</summary>
    public static void Reset() => currentLanguage = null;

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
