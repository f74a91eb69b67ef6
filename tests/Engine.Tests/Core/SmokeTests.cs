/*
 * Takes one behaviour with a routine through its whole life on a headless host with steps of 0.1
 * seconds. The nested Probe records its calls in its own list, which the test reads after adding,
 * stepping and destroying.
 */
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Engine.Tests.Core;

public class SmokeTests
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> calls = new();
        protected internal override void Awake() => calls.Add("Awake");
        protected internal override void OnEnable() => calls.Add("OnEnable");
        /// <summary>
        /// Starting a routine runs it up to its first yield at once, which is why r0 stands between
        /// Start and Update.
        /// </summary>
        protected internal override void Start() { calls.Add("Start"); StartCoroutine(Run()); }
        protected internal override void Update() => calls.Add("Update");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
        IEnumerator Run()
        {
            calls.Add("r0");
            yield return new WaitForSeconds(0.5f);
            calls.Add("r1");
        }
    }

    [Fact]
    public void Frame_loop_runs_hooks_and_routines()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var obj = new SceneObject("a");
        var p = obj.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "r0", "Update" }, p.calls);
        host.RunFor(0.5f);
        Assert.Contains("r1", p.calls);
        // No step follows, so the object must be gone and OnDestroy called by the time Destroy
        // returns.
        EngineObject.Destroy(obj);
        Assert.True(obj == null);
        Assert.Equal("OnDestroy", p.calls[^1]);
    }
}
