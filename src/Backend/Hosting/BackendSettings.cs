using System.Globalization;
using System.Text.Json;

namespace Lumivel.Backend;

/// <summary>
/// The backend's own keys of "settings.json" in its data folder (the game's file when embedded). A file that
/// cannot be read leaves every key at its default, as the game does with the same file.
/// </summary>
public sealed record BackendSettings
{
    public const string FileName = "settings.json";
    const int MaxFileBytes = 1024 * 1024;

    /// <summary>The JSON file of remote configuration values the configuration answer carries, relative to the data folder.</summary>
    public string RemoteValues { get; init; } = "";

    /// <summary>The season contest's first and last day (midnight UTC, "year/month/day"); none without both.</summary>
    public DateTime? SeasonStart { get; init; }
    public DateTime? SeasonEnd { get; init; }

    /// <summary>The certificate of an https address (PEM or PKCS#12) and its key file or password.</summary>
    public string Certificate { get; init; } = "";
    public string CertificateKey { get; init; } = "";
    public string CertificatePassword { get; init; } = "";

    /// <summary>How long a login's token lasts.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>Requests a player may make each second, and the burst it may spend at once.</summary>
    public int RequestsPerSecond { get; init; } = 50;
    public int RequestBurst { get; init; } = 200;

    /// <summary>The settings of <paramref name="dataFolder"/>; the warnings name keys, never values (the file holds secrets).</summary>
    public static BackendSettings Load(string dataFolder, Action<string>? warn = null)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return new BackendSettings();
        JsonDocument document;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null || info.Length > MaxFileBytes) throw new IOException("not a regular file of at most 1 MB");
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            warn?.Invoke("Backend settings: cannot read " + FileName + "; every backend setting keeps its default");
            return new BackendSettings();
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return new BackendSettings();
            var root = document.RootElement;
            var defaults = new BackendSettings();
            return new BackendSettings
            {
                RemoteValues = Text(root, "backendRemoteValues", warn),
                SeasonStart = Day(root, "backendSeasonStart", warn),
                SeasonEnd = Day(root, "backendSeasonEnd", warn),
                Certificate = Text(root, "backendCertificate", warn),
                CertificateKey = Text(root, "backendCertificateKey", warn),
                CertificatePassword = Text(root, "backendCertificatePassword", warn),
                TokenLifetime = TimeSpan.FromHours(Number(root, "backendTokenHours", defaults.TokenLifetime.TotalHours, warn)),
                RequestsPerSecond = (int)Number(root, "backendRequestsPerSecond", defaults.RequestsPerSecond, warn),
                RequestBurst = (int)Number(root, "backendRequestBurst", defaults.RequestBurst, warn),
            };
        }
    }

    static string Text(JsonElement root, string key, Action<string>? warn)
    {
        if (!root.TryGetProperty(key, out var value)) return "";
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!.Trim();
        warn?.Invoke("Backend settings: \"" + key + "\" is not a text and is ignored");
        return "";
    }

    static double Number(JsonElement root, string key, double fallback, Action<string>? warn)
    {
        if (!root.TryGetProperty(key, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number > 0 && number < 1e6) return number;
        warn?.Invoke("Backend settings: \"" + key + "\" is not a positive number and is ignored");
        return fallback;
    }

    static DateTime? Day(JsonElement root, string key, Action<string>? warn)
    {
        var text = Text(root, key, warn);
        if (text.Length == 0) return null;
        if (DateTime.TryParseExact(text, "yyyy/M/d", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var day))
            return DateTime.SpecifyKind(day, DateTimeKind.Utc);
        warn?.Invoke("Backend settings: \"" + key + "\" is not a year/month/day date and is ignored");
        return null;
    }
}
