// The tutorial event assets of the game, read from the data file "Tutorials/GameEvents": one entry per
// event with its class, asset name, id, message type, own fields and the name of the hint template it opens.
// An entry whose class, name or template is unknown or malformed is left out with an error.
using System.Text.Json;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Turns the JSON list of tutorial events into GameEvent objects with their hint templates
/// attached. Load hands the text to Parse, which walks the "events" array in file order and keeps
/// what Read returns; an entry Read rejects with null is skipped. Missing text, a syntax error or
/// no such array gives an empty list. Completion is not decided here but later, by each event's
/// LoadFromJson.
/// </summary>
public static class GameEventAssets
{
    public const string TextKey = "Tutorials/GameEvents";

    /// <summary>Names become file names: letters, digits, "_" and "-" only.</summary>
    public static bool IsValidName(string? name)
    {
        // An empty name has no character to fail on, so the loop below would accept it.
        if (string.IsNullOrEmpty(name)) return false;
        // The name becomes part of LegacyPath, so separators and dots are refused: "food_1"
        // passes, "a/b" stops at the slash.
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    public static List<GameEvent> Load() => Parse(TextAssets.Load(TextKey), new TutorialTemplates());

    /// <summary>The events of <paramref name="json"/>, their templates made by <paramref name="templates"/>.</summary>
    public static List<GameEvent> Parse(string? json, TutorialTemplates templates)
    {
        var events = new List<GameEvent>();
        if (json is null)
        {
            Log.Info("GameEventAssets: no text " + TextKey + ", no tutorial events");
            return events;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error("GameEventAssets: " + TextKey + " does not read: " + e.Message);
            return events;
        }
        // Entries are views into the document and die with it, so Read has to finish inside this
        // block.
        using (document)
        {
            if (!document.RootElement.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array) return events;
            foreach (var entry in list.EnumerateArray())
                if (Read(entry, templates) is { } e) events.Add(e);
        }
        return events;
    }

    static GameEvent? Read(JsonElement entry, TutorialTemplates templates)
    {
        string name = Text(entry, "name");
        string cls = Text(entry, "class");
        if (!IsValidName(name))
        {
            Log.Error("GameEventAssets: the event name \"" + name + "\" is not made of letters, digits, \"_\" and \"-\"; left out");
            return null;
        }
        // The match is exact and case-sensitive. A new event class needs its own arm, and renaming
        // a class changes the name the data must use.
        GameEvent? e = cls switch
        {
            nameof(ConditionTutorial) => new ConditionTutorial(),
            nameof(TimeLimitTutorial) => new TimeLimitTutorial(),
            nameof(ConditionViolateTutorial) => new ConditionViolateTutorial(),
            nameof(FoodTutorial) => new FoodTutorial(),
            nameof(FoodTossTutorial) => new FoodTossTutorial(),
            nameof(HeartGoalTutorial) => new HeartGoalTutorial(),
            nameof(ChooseLevel2Tutorial) => new ChooseLevel2Tutorial(),
            nameof(PlayBtnTutorial) => new PlayBtnTutorial(),
            _ => null,
        };
        if (e is null)
        {
            Log.Error("GameEventAssets: event " + name + " names the unknown class \"" + cls + "\"; left out");
            return null;
        }
        try
        {
            JsonMapper.Overwrite(entry.GetRawText(), e);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or NotSupportedException)
        {
            Log.Error("GameEventAssets: event " + name + " does not read: " + ex.Message);
            return null;
        }
        // Set after the overwrite, so an "isCompleted": true in the entry cannot mark the event as
        // already shown.
        e.Name = name;
        e.isCompleted = false;
        string template = Text(entry, "template");
        if (!templates.Attach(e, template))
        {
            Log.Error("GameEventAssets: event " + name + " names the unknown template \"" + template + "\"; left out");
            return null;
        }
        return e;
    }

    /// <summary>
    /// A missing or non-string value reads as "", so a "name" of 5 is rejected by IsValidName.
    /// </summary>
    static string Text(JsonElement entry, string key) =>
        entry.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
