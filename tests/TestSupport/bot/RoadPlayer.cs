// The test player on the whole road of the game, from the login screen on: Play, the first-level tutorial,
// every level the lobby's map offers (with the hints and tutorials it meets), the result panel, and the
// lobby between levels (its popups, key boxes, upgrades, restaurants and zones). It only taps and presses
// what the screen shows, one frame at a time, watches an ad to its end, and notes every level it won, in order.
using System.Diagnostics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class RoadPlayer
{
    /// <summary>Real seconds an ad plays before it ends.</summary>
    public const float AdSeconds = 0.5f;

    readonly TestHost host;
    LevelPlay? play;
    bool playNoted;
    float adSince = -1f;
    float nextTap;

    // Where the road's frames go, for a report of what it costs: scene changes, the lobby, levels, the rest.
    readonly Stopwatch[] spent = [new(), new(), new(), new()];
    readonly int[] frames = new int[4];
    const int Changing = 0, InLobby = 1, InLevel = 2, Elsewhere = 3;

    public RoadPlayer(TestHost host) => this.host = host;

    /// <summary>The hand in the lobby and the zone carousel.</summary>
    public LobbyHand Lobby { get; } = new();

    /// <summary>Every level won, as (chapter, level), in the order won.</summary>
    public List<(int Chapter, int Level)> Won { get; } = [];

    /// <summary>Every level lost, as (chapter, level), in order.</summary>
    public List<(int Chapter, int Level)> Lost { get; } = [];

    /// <summary>The hints and tutorial steps answered in levels, in order, with their level.</summary>
    public List<(int Chapter, int Level, string Hint)> Hints { get; } = [];

    /// <summary>Ads watched.</summary>
    public int Ads { get; private set; }

    /// <summary>A scene change runs, or the lobby moves by itself.</summary>
    public bool Busy => Changing_ || (Active == GameScenes.MainMenu && !Lobby.Settled);

    static string? Active => SceneManager.GetActiveScene()?.name;

    static bool Changing_ => SceneController.Instance.isHaveSceneLoading || Active is null or GameScenes.Loading;

    /// <summary>One frame of the road: the player looks and acts, then the host steps.</summary>
    public void Step()
    {
        int part = Changing_ ? Changing : Active == GameScenes.MainMenu ? InLobby : play is not null || IsLevel ? InLevel : Elsewhere;
        spent[part].Start();
        frames[part]++;
        if (!Act()) host.Step();
        spent[part].Stop();
    }

    static bool IsLevel => Active is not (GameScenes.First or GameScenes.Login or GameScenes.Zones or GameScenes.MainMenu);

    /// <summary>Steps the road until <paramref name="done"/> holds; false when no level was won for <paramref name="stuckSeconds"/> of frames.</summary>
    public bool PlayUntil(Func<bool> done, float stuckSeconds = 900f)
    {
        int limit = (int)(stuckSeconds / host.FixedStep);
        int since = 0, won = Won.Count;
        while (!done())
        {
            Step();
            if (Won.Count != won)
            {
                won = Won.Count;
                since = 0;
            }
            else if (++since > limit) return false;
        }
        return true;
    }

    // The player's move this frame; true when it stepped the host itself.
    bool Act()
    {
        // An ad on screen is watched to its end.
        if (host.Ads.Showing != AdKind.None)
        {
            if (adSince < 0f) adSince = Time.unscaledTime;
            else if (Time.unscaledTime - adSince >= AdSeconds)
            {
                host.Ads.Watch();
                Ads++;
                adSince = -1f;
            }
            return false;
        }
        if (Changing_)
        {
            play = null;
            return false;
        }
        switch (Active)
        {
            case GameScenes.First:
                return false;
            case GameScenes.Login:
                if (GameBoot.PlayButton is { activeInHierarchy: true } button) TapPaced(button);
                return false;
            case GameScenes.Zones:
                Lobby.ActInZones();
                return false;
            case GameScenes.MainMenu:
                play = null;
                Lobby.Act(host);
                return false;
            default:
                return PlayLevel();
        }
    }

    // In a level scene: the level's hands play; its result panel is answered. True when the level stepped the host.
    bool PlayLevel()
    {
        if (play is null || !EngineObject.IsAlive(play.Game))
        {
            if (EngineObject.FindObjectOfType<GameController>() is null) return false;
            play = LevelPlay.Attach(host);
            playNoted = false;
        }
        switch (play.Outcome)
        {
            case LevelPlay.Won:
                Note(Won);
                if (PanelHand.ContinueButton(play.Game) is { interactable: true } next && next.gameObject.activeInHierarchy) TapPaced(next.gameObject);
                return false;
            case LevelPlay.Lost:
                Note(Lost);
                if (PanelHand.LobbyButton(play.Game) is { interactable: true } back && back.gameObject.activeInHierarchy) TapPaced(back.gameObject);
                return false;
        }
        play.Step();
        return true;
    }

    void Note(List<(int, int)> list)
    {
        if (playNoted || play?.Game.levelData is not { } level) return;
        playNoted = true;
        list.Add((level.chapter, level.id));
        foreach (var hint in play.Hints.Seen) Hints.Add((level.chapter, level.id, hint));
    }

    void TapPaced(SceneObject target)
    {
        if (Time.unscaledTime < nextTap) return;
        Input.QueueTap(target);
        nextTap = Time.unscaledTime + LobbyHand.TapInterval;
    }

    /// <summary>Real time and frames spent on scene changes, in the lobby, in levels and elsewhere.</summary>
    public string Costs() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "scene changes {0:0.0} s in {1} frames, lobby {2:0.0} s in {3} frames, levels {4:0.0} s in {5} frames, login and zones {6:0.0} s in {7} frames",
            spent[Changing].Elapsed.TotalSeconds, frames[Changing], spent[InLobby].Elapsed.TotalSeconds, frames[InLobby],
            spent[InLevel].Elapsed.TotalSeconds, frames[InLevel], spent[Elsewhere].Elapsed.TotalSeconds, frames[Elsewhere]);

    /// <summary>Where the road stands, for a failure's message.</summary>
    public string Describe()
    {
        var data = DataController.Instance;
        var lines = new List<string>
        {
            "scene " + Active + "; won " + Won.Count + (Won.Count > 0 ? ", last " + Won[^1] : "") + "; lost " + Lost.Count + "; ads " + Ads,
            "lobby taps " + Lobby.Taps + ", last " + Lobby.Last + "; waiting on " + Lobby.Waiting,
            "back stack " + UIController.Instance.StackLenght + " (top " + UIController.Instance.GetCurrentUi()?.name + "), time scale " + Time.timeScale + ", pause holds " + PauseHolder.HoldCount,
            "chapter " + data.currentChapter + ", key box chapter " + data.KeyBoxChapter + ", zone " + data.ZONE_INDEX + ", energy " + data.Energy + ", gold " + data.Gold,
        };
        if (MainMenuController.Instance is { } menu)
            lines.Add("lobby rewarding " + menu.isRewarding + ", blocked " + menu.blockClick?.activeInHierarchy + ", restaurant panel open " + menu.detailPanel?.DetailPanelIsOpening);
        if (play is { } p)
            lines.Add("level " + p.Game.levelData?.chapter + "-" + p.Game.levelData?.id + ": playing " + p.Game.isPlaying + ", over " + p.Game.IsOver
                + ", play time " + p.Game.playTime + ", outcome " + p.Outcome + ", taps " + p.Bot.Taps + ", hints " + string.Join(",", p.Hints.Seen));
        if (Lobby.LastTarget is { rectTransform: { } rt } last && EngineObject.IsAlive(last))
            lines.Add("under the last lobby tap (" + last.name + "): " + (host.UiAt(UIGeometry.ScreenCenter(rt)) is { } hit ? PathOf(hit.transform) : "nothing"));
        lines.AddRange(Lobby.Journal.TakeLast(12));
        return string.Join("\n", lines);
    }

    static string PathOf(Transform t) => t.parent is null ? t.name : PathOf(t.parent) + "/" + t.name;
}
