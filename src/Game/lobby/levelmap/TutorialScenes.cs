// The levels whose first start loads a scripted tutorial scene, read from "Lobby/TutorialScenes".
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class TutorialScenes
{
    public const string TextKey = "Lobby/TutorialScenes";

    public TutorialSceneRow[] rows = [];

    /// <summary>The shipped table; an unreadable text logs an error and gives none, so every level plays its own scene.</summary>
    public static TutorialScenes Load()
    {
        if (JsonMapper.TryFromJson<TutorialScenes>(TextAssets.Load(TextKey), out var table))
        {
            table.rows ??= [];
            return table;
        }
        Log.Error("TutorialScenes: the text " + TextKey + " does not read");
        return new TutorialScenes();
    }
}
