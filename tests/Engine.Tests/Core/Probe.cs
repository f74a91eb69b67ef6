/*
 * Records hook calls for the tests: each override hands its label to Note, which appends it with
 * the object's name to the shared Journal, where the tests read the order back.
 */
namespace Lumivel.Engine.Tests.Core;

/// <summary>Writes every hook it receives to the journal as "object.Hook".</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// The name is read at call time, so a renamed object writes under its new name; tests match
    /// these lines as exact text.
    /// </summary>
    void Note(string hook) => Journal.Add(gameObject.name + "." + hook);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("OnApplicationQuit");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected internal override void OnApplicationFocus(bool focused) => Note(focused ? "Focus" : "Blur");
    protected internal override void OnTap() => Note("OnTap");
}
