// Starts a kitchen scene from its shipped layout on the headless host, with a fresh player record,
// and gives tests the pieces by name.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public sealed class KitchenScene : IDisposable
{
    public readonly HeadlessHost Host;

    KitchenScene(HeadlessHost host) => Host = host;

    /// <summary>The kitchen of <paramref name="scene"/>, its start-up frames run. <paramref name="prepare"/> sets the record and level first.</summary>
    public static KitchenScene Start(string scene = "Restaurant19", Action? prepare = null, bool desk = false)
    {
        var host = new HeadlessHost();
        TextAssets.Configure(Path.Combine(AppContext.BaseDirectory, "config"));
        KitchenData.Reset();
        prepare?.Invoke();
        KitchenSceneBuilder.Register(desk);
        SceneManager.LoadScene(scene);
        host.Step();
        host.Step();
        return new KitchenScene(host);
    }

    public static T Get<T>(string name) where T : class =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " on " + name);

    public static GameController Game => EngineObject.FindObjectOfType<GameController>()!;

    public void Tap(string name)
    {
        var p = SceneObject.Find(name)!.transform.position;
        Host.TapAt(new Vector2(p.X, p.Y));
    }

    public void Dispose() => Host.Dispose();
}
