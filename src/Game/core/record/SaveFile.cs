// A player record's save file ("data.dat", "event_data.dat"): the record's JSON text inside a save stream.
// Writes replace the file in one step, so a crash mid-save leaves the previous save whole.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class SaveFile
{
    /// <summary>Suffix of a file that could not be read, kept beside the fresh one.</summary>
    public const string UnreadableSuffix = ".bad";

    /// <summary>Runs after the new content is written and before it replaces the file; tests stop a save there.</summary>
    internal static Action? beforeReplace;

    /// <summary>Writes the record's text (missing parts filled first, so every text reads back whole).</summary>
    public static void Write(string path, GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.FillMissing();
        var bytes = SaveStream.ToBytes(JsonMapper.ToJson(data));
        AtomicFile.Write(path, stream =>
        {
            stream.Write(bytes);
            beforeReplace?.Invoke();
        });
    }

    /// <summary>The record in the file, whole; throws when the file cannot be read, is not a save stream or its text is not a record.</summary>
    public static GameData Read(string path)
    {
        var data = JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(path)));
        data.FillMissing();
        return data;
    }

    /// <summary>Moves an unreadable file to the same name with <see cref="UnreadableSuffix"/>, replacing an older one; false when it cannot.</summary>
    public static bool MoveAside(string path)
    {
        try
        {
            File.Move(path, path + UnreadableSuffix, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot keep the unreadable save " + path + ": " + ex.Message);
            return false;
        }
    }
}
