// The test player on the whole road of the game, from the login screen on: Play, the first-level tutorial,
// every level the lobby's map offers (with the hints and tutorials it meets), the win panel's Continue, and
// the lobby between levels (its popups, key boxes, restaurants and zones). It only taps and presses what
// the screen shows, one frame at a time, and notes every level it won, in order.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class RoadPlayer
{
    /// <summary>Real seconds an ad plays before it ends.</summary>
    public const float AdSeconds = 0.5f;

    readonly TestHost host;
    LevelPlay? play;
    float adSince = -1;

    /// <summary>Ads watched.</summary>
    public int Ads { get; private set; }

    float nextTap;

    public RoadPlayer(TestHost host) => this.host = host;

    /// <summary>The hand in the lobby.</summary>
    public LobbyHand Lobby { get; } = new();

    /// <summary>Every level won, as (chapter, level), in the order won.</summary>
    public List<(int Chapter, int Level)> Won { get; } = [];

    /// <summary>Levels lost, as (chapter, level).</summary>
    public List<(int Chapter, int Level)> Lost { get; } = [];

    /// <summary>The hints and tutorial panels met in levels, by kind.</summary>
    public List<string> Hints { get; } = [];

    /// <summary>A scene change runs, or the lobby moves by itself.</summary>
    public bool Busy => SceneController.Instance.isHaveSceneLoading || (Active == GameScenes.MainMenu && !Lobby.Settled);

    /// <summary>The level running now, if any.</summary>
    public LevelPlay? Level => play;

    static string? Active => SceneManager.GetActiveScene()?.name;

    /// <summary>One frame of the road: the player looks and acts, then the host steps.</summary>
    public readonly System.Diagnostics.Stopwatch[] Watches = [new(), new(), new(), new()];
    public readonly int[] Frames = new int[4];

    public void Step()
    {
        int phase = SceneController.Instance.isHaveSceneLoading || Active is null or GameScenes.Loading ? 0 : Active == GameScenes.MainMenu ? 1 : Active == GameScenes.Zones || Active == GameScenes.Login || Active == GameScenes.First ? 2 : 3;
        Watches[phase].Start();
        Frames[phase]++;
        Step_();
        Watches[phase].Stop();
    }

    void Step_()
    {
        // An ad on screen is watched to its end.
        if (host.Ads.Showing != AdKind.None)
        {
            if (adSince < 0) adSince = Time.unscaledTime;
            else if (Time.unscaledTime - adSince >= AdSeconds)
            {
                host.Ads.Watch();
                Ads++;
                adSince = -1;
            }
            host.Step();
            return;
        }
        if (SceneController.Instance.isHaveSceneLoading || Active is null or GameScenes.Loading)
        {
            Forget();
            host.Step();
            return;
        }
        switch (Active)
        {
            case GameScenes.First:
                break;
            case GameScenes.Login:
                if (GameBoot.PlayButton is { activeInHierarchy: true } button) TapPaced(button);
                break;
            case GameScenes.Zones:
                Lobby.ActInZones(host);
                break;
            case GameScenes.MainMenu:
                Forget();
                Lobby.Act(host);
                break;
            default:
                if (Level_()) return;
                break;
        }
        host.Step();
    }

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

    // In a level scene: the level's hands play; its result panel is answered. True when the level stepped the host.
    bool Level_()
    {
        if (play is null || !EngineObject.IsAlive(play.Game))
        {
            if (EngineObject.FindObjectOfType<GameController>() is null) return false;
            play = LevelPlay.Attach(host);
            recorded = false;
        }
        switch (play.Outcome)
        {
            case LevelPlay.Won:
                Record(Won);
                if (PanelHand.ContinueButton(play.Game) is { } next && next.gameObject.activeInHierarchy && next.interactable) TapPaced(next.gameObject);
                return false;
            case LevelPlay.Lost:
                Record(Lost);
                if (PanelHand.LobbyButton(play.Game) is { } back && back.gameObject.activeInHierarchy && back.interactable) TapPaced(back.gameObject);
                return false;
        }
        play.Step();
        return true;
    }

    bool recorded;

    void Record(List<(int, int)> list)
    {
        if (recorded || play?.Game.levelData is not { } level) return;
        recorded = true;
        list.Add((level.chapter, level.id));
        Hints.AddRange(play.Hints.Seen);
    }

    void Forget()
    {
        play = null;
    }

    void TapPaced(SceneObject target)
    {
        if (Time.unscaledTime < nextTap) return;
        Input.QueueTap(target);
        nextTap = Time.unscaledTime + LobbyHand.TapInterval;
    }

    static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;

    /// <summary>Where the road stands, for a failure's message.</summary>
    public string Describe()
    {
        var lines = new List<string> { "scene " + Active, "won " + Won.Count + (Won.Count > 0 ? ", last " + Won[^1] : ""), "lost " + Lost.Count, "ads " + Ads, "lobby taps " + Lobby.Taps + ", last " + Lobby.Last + ", waiting on " + Lobby.Waiting };
        if (UIController.Instance.GetCurrentUi() is { } top) lines.Add("on top " + top.GetType().Name + " " + top.name);
        lines.Add("back stack " + UIController.Instance.StackLenght + ", time scale " + Time.timeScale + ", pause held " + PauseHolder.HoldCount);
        if (MainMenuController.Instance is { } menu)
        {
            lines.Add("lobby rewarding " + menu.isRewarding + ", blocked " + menu.blockClick?.activeInHierarchy + ", detail open " + menu.detailPanel?.DetailPanelIsOpening);
            foreach (var canvas in new[] { menu.overlayCanvas, menu.cameraCanvas, menu.lobyCanvas })
            {
                if (canvas is null) continue;
                var shown = new List<string>();
                for (int i = 0; i < canvas.childCount; i++) if (canvas.GetChild(i).gameObject.activeInHierarchy) shown.Add(canvas.GetChild(i).name);
                lines.Add(canvas.name + ": " + string.Join(", ", shown));
            }
        }
        if (play is { } p)
            lines.Add("level " + p.Game.levelData?.chapter + "-" + p.Game.levelData?.id + " playing " + p.Game.isPlaying + " over " + p.Game.IsOver + " play time " + p.Game.playTime + " outcome " + p.Outcome + " taps " + p.Bot.Taps + " hints " + string.Join(",", p.Hints.Seen));
        if (Lobby.LastTarget is { } last && EngineObject.IsAlive(last) && last.rectTransform is { } rt)
            lines.Add("under the last lobby tap (" + last.name + "): " + (host.UiAt(UIGeometry.ScreenCenter(rt)) is { } hitObj ? Path(hitObj.transform) : "nothing"));
        var data = DataController.Instance;
        lines.Add("chapter " + data.currentChapter + ", key box chapter " + data.KeyBoxChapter + ", zone " + data.ZONE_INDEX + ", energy " + data.Energy + ", gold " + data.Gold);
        return string.Join("\n", lines);
    }
}
