// What the kitchen builder offers the hook of a piece's class: the piece's object, whether the kitchen is
// an event one, the other pieces by name and the piece's options. A hook takes what its class needs; an
// option the class never reads, or one of the wrong kind, is logged as a fault of the layout.
using System.Numerics;
using System.Text.Json;
using Lumivel.Engine;

namespace Lumivel.Game;

internal abstract class PieceParts
{
    readonly Dictionary<string, JsonElement> options;
    readonly HashSet<string> read = new(StringComparer.Ordinal);

    private protected PieceParts(KitchenBuild build, SceneObject obj, string className, Dictionary<string, JsonElement>? options)
    {
        Build = build;
        Object = obj;
        ClassName = className;
        this.options = options ?? new Dictionary<string, JsonElement>();
    }

    private protected KitchenBuild Build { get; }

    public SceneObject Object { get; }

    public string Name => Object.name;

    /// <summary>The class the layout names for the piece.</summary>
    public string ClassName { get; }

    /// <summary>The kitchen belongs to an event restaurant: pieces that may read the event record do.</summary>
    public bool IsEvent => Build.Layout.isEvent;

    public ServePlateController[] Plates(string[] names) => Build.Plates(names, Name);

    public Machine[] Stations(string[] names) => Build.Stations(names, Name);

    /// <summary>The bin of that name and class; null (logged) when the layout has no such bin.</summary>
    public T? Bin<T>(string name) where T : IngredientBin => Build.Bin<T>(name, Name);

    public bool BoolOption(string key, bool fallback = false)
    {
        if (!Option(key, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        return Wrong(key, "true or false", fallback);
    }

    public int IntOption(string key, int fallback = 0)
    {
        if (!Option(key, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)) return number;
        return Wrong(key, "a whole number", fallback);
    }

    /// <summary>A list of piece names.</summary>
    /// <summary>A list of whole numbers.</summary>
    public int[] IntsOption(string key)
    {
        if (!Option(key, out var value)) return [];
        if (value.ValueKind != JsonValueKind.Array) return Wrong(key, "a list of whole numbers", Array.Empty<int>());
        var list = new List<int>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int number)) return Wrong(key, "a list of whole numbers", Array.Empty<int>());
            list.Add(number);
        }
        return list.ToArray();
    }

    public string[] NamesOption(string key)
    {
        if (!Option(key, out var value)) return [];
        if (value.ValueKind != JsonValueKind.Array) return Wrong(key, "a list of names", Array.Empty<string>());
        var names = new string[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) return Wrong(key, "a list of names", Array.Empty<string>());
            names[i++] = item.GetString()!;
        }
        return names;
    }

    /// <summary>A list of places, each [x, y] in kitchen units.</summary>
    public Vector3[] PointsOption(string key)
    {
        if (!Option(key, out var value)) return [];
        if (value.ValueKind != JsonValueKind.Array) return Wrong(key, "a list of [x, y] places", Array.Empty<Vector3>());
        var points = new Vector3[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (!IsPlace(item, out float x, out float y)) return Wrong(key, "a list of [x, y] places", Array.Empty<Vector3>());
            points[i++] = new Vector3(x, y, 0f);
        }
        return points;
    }

    static bool IsPlace(JsonElement item, out float x, out float y)
    {
        x = y = 0f;
        return item.ValueKind == JsonValueKind.Array && item.GetArrayLength() == 2 &&
               item[0].ValueKind == JsonValueKind.Number && item[1].ValueKind == JsonValueKind.Number &&
               item[0].TryGetSingle(out x) && item[1].TryGetSingle(out y) && float.IsFinite(x) && float.IsFinite(y);
    }

    /// <summary>Logs every option the hook did not read: a misspelt name or an option for another class.</summary>
    public void ReportUnread()
    {
        foreach (var key in options.Keys)
        {
            if (!read.Contains(key))
                Build.Fault(Name + " has the option '" + key + "', which " + ClassName + " does not take");
        }
    }

    bool Option(string key, out JsonElement value)
    {
        read.Add(key);
        return options.TryGetValue(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    T Wrong<T>(string key, string expected, T fallback)
    {
        Build.Fault(Name + ": the option '" + key + "' is not " + expected + "; it is left out");
        return fallback;
    }
}
