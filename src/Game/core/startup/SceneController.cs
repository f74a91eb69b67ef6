// Every scene change after the login screen: the loading screen goes on top, the old scene is unloaded,
// the player record saved and posted, unused assets freed, the new scene loaded under the bar and made
// active, and the loading screen removed; the stay in the old scene and the arrival in the new one are
// reported as backend counters. One change at a time; a request during a change is dropped.
using System.Collections;
using Lumivel.Engine;
using QRV;
using QRV.Analytics;
using QRV.Models;

namespace Lumivel.Game;

public class SceneController : PersistentSingleton<SceneController>
{
    public const string LoadingScene = "Loading";
    public const string FallbackScene = "MainMenu";

    /// <summary>The bar stops here while the new scene loads, then steps to 1.</summary>
    public const float LoadedBarValue = 0.82f;
    public const float BarStep = 0.06f;

    // Every wait not said otherwise; the bar moves only on these ticks.
    static readonly WaitForSecondsRealtime tick = new(0.06f);
    static readonly WaitForSecondsRealtime fadeWait = new(LoadingSceneController.FadeLength);

    public SceneDetail sceneDetail = new();

    /// <summary>A change is running.</summary>
    public bool isHaveSceneLoading;

    /// <summary>Time stamps of the lobby's shop-closing popups, kept across scenes.</summary>
    public float[] CloseShopTimeStamps = [-1000f, -1000f, -1000f];

    protected override void Awake()
    {
        base.Awake();
        // The first stay counts from the start of the run (the first scene was not entered through here),
        // to the millisecond so the clock's and the timer's rounding do not shift a whole second.
        if (sceneDetail.startTime == 0)
            sceneDetail.startTime = Math.Round(Utils.ConvertToUnixTime(GameClock.Now) - Time.realtimeSinceStartupAsDouble, 3);
    }

    /// <summary>
    /// Starts a change to <paramref name="sceneName"/> unless one is running. A name the game does not
    /// know (texts can come from the remote configuration) logs an error and goes to the lobby instead.
    /// </summary>
    public void LoadScene(string sceneName)
    {
        if (isHaveSceneLoading) return;
        if (string.IsNullOrEmpty(sceneName) || !SceneManager.IsRegistered(sceneName))
        {
            Log.Error("SceneController: no scene named \"" + sceneName + "\", going to " + FallbackScene);
            sceneName = FallbackScene;
        }
        isHaveSceneLoading = true;
        StartCoroutine(ChangeScene(sceneName));
    }

    IEnumerator ChangeScene(string sceneName)
    {
        try
        {
            var old = SceneManager.GetActiveScene();
            sceneDetail.sceneName = old?.name ?? "";
            sceneDetail.endTime = Utils.ConvertToUnixTime(GameClock.Now);
            long stay = (long)sceneDetail.endTime - (long)sceneDetail.startTime;
            ReportCounter("SceneStay", sceneDetail.sceneName, stay);
            sceneDetail.startTime = sceneDetail.endTime;

            PauseHolder.Clear();
            Time.timeScale = 1f;

            var loadingOp = SceneManager.LoadSceneAsync(LoadingScene, LoadSceneMode.Additive);
            while (!loadingOp.isDone) yield return tick;

            var bar = EngineObject.FindObjectOfType<LoadingSceneController>();
            if (old is not null)
            {
                var unloadOp = SceneManager.UnloadSceneAsync(old);
                while (!unloadOp.isDone)
                {
                    bar?.UpdateLoadingBar(unloadOp.progress * 0.5f);
                    yield return tick;
                }
            }

            yield return tick;
            Save();
            yield return tick;

            yield return SceneManager.UnloadUnusedAssets();
            GC.Collect();

            var loadOp = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
            while (!loadOp.isDone)
            {
                bar?.UpdateLoadingBar(MathF.Min(loadOp.progress * 0.5f + 0.5f, LoadedBarValue));
                yield return tick;
            }

            var next = SceneManager.GetSceneByName(sceneName);
            if (next is not null) SceneManager.SetActiveScene(next);
            yield return tick;

            float value = LoadedBarValue;
            bar?.UpdateLoadingBar(value);
            while (true)
            {
                yield return tick;
                value += BarStep;
                if (value < 1f)
                {
                    bar?.UpdateLoadingBar(value);
                    continue;
                }
                bar?.UpdateLoadingBar(1f);
                bar?.FadeOutScene();
                break;
            }

            yield return fadeWait;
            var unloadLoading = SceneManager.UnloadSceneAsync(LoadingScene);
            while (!unloadLoading.isDone) yield return tick;

            ReportCounter("SceneReach", sceneName, 1);
        }
        finally
        {
            // Whatever happened on the way, later changes are not blocked.
            isHaveSceneLoading = false;
        }
    }

    // A failed write must not stop the change: the record stays in memory and the next save tries again.
    static void Save()
    {
        try
        {
            DataController.Instance.SaveData(true);
        }
        catch (Exception e)
        {
            Log.Error("SceneController: saving the player record failed: " + e.Message);
        }
    }

    static void ReportCounter(string counterType, string sceneName, long value) =>
        QRVAnalytics.CounterLog([new CounterItem(sceneName, value)], counterType, "", "", "", "");
}
