using System.Globalization;

namespace Lumivel.Engine;

/// <summary>
/// Plays one named state at a time. States, their lengths and loop flags are registered in code;
/// a state played without being registered runs for <see cref="DefaultStateLength"/> (warned once).
/// Non-looping states raise <see cref="StateEnded"/> when they reach their end. Parameters are only
/// recorded, except that a trigger plays the state of the same name. Every start is kept in
/// <see cref="History"/>; <see cref="sampler"/> receives the state and normalised time so looks can follow.
/// </summary>
public sealed class Animator : Behaviour
{
    public const float DefaultStateLength = 0.25f;

    /// <summary>The oldest history entries are dropped beyond this many.</summary>
    public const int HistoryLimit = 256;

    Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    Dictionary<int, string> hashes = new();
    Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);
    List<AnimatorHistoryEntry> history = new();
    HashSet<int>? warnedHashes;

    string currentName = "";
    float currentLength;
    bool currentLoop;
    float stateTime;
    bool ended = true;
    int playedFrame = -1;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies the clock; 0 holds the state where it was last played or sampled.</summary>
    public float speed = 1f;

    /// <summary>A non-looping state reached its end (the state's name).</summary>
    public event Action<string>? StateEnded;

    /// <summary>Called with the state and its normalised time whenever either changes. Not copied by Instantiate.</summary>
    public Action<string, float>? sampler;

    public IReadOnlyList<AnimatorHistoryEntry> History => history;

    /// <summary>Registers (or redefines) a state.</summary>
    public void AddState(string stateName, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        states[stateName] = new AnimatorState(stateName, Math.Max(0f, length), loop);
        hashes[StringToHash(stateName)] = stateName;
    }

    public bool HasState(string stateName) => states.ContainsKey(stateName);

    /// <summary>A stable number for a state or parameter name, for callers that look a name up once.</summary>
    public static int StringToHash(string text)
    {
        // FNV-1a over the UTF-16 units: same text, same number, in every run.
        uint h = 2166136261;
        for (int i = 0; i < text.Length; i++)
        {
            h ^= text[i];
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    // Playing -------------------------------------------------------------------------

    /// <summary>Plays a state from its start; a state that is still running carries on.</summary>
    public void Play(string stateName) => Begin(stateName, float.NegativeInfinity);

    /// <summary>Plays a state from a normalised time (0 start, 1 end); the layer is the single layer (0 or -1).</summary>
    public void Play(string stateName, int layer, float normalizedTime) => Begin(stateName, normalizedTime);

    public void Play(int stateHash) => Play(stateHash, 0, float.NegativeInfinity);

    public void Play(int stateHash, int layer, float normalizedTime)
    {
        if (hashes.TryGetValue(stateHash, out var stateName))
        {
            Begin(stateName, normalizedTime);
            return;
        }
        warnedHashes ??= new HashSet<int>();
        if (warnedHashes.Add(stateHash))
            Log.Warning("Animator on '" + name + "': no state with hash " + stateHash.ToString(CultureInfo.InvariantCulture));
    }

    void Begin(string stateName, float normalizedTime)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        bool keepRunning = float.IsNegativeInfinity(normalizedTime);
        if (keepRunning && stateName == currentName && !ended) return;

        var state = Lookup(stateName);
        currentName = state.name;
        currentLength = state.length;
        currentLoop = state.loop;
        float start = keepRunning || float.IsNaN(normalizedTime) ? 0f : Math.Max(0f, normalizedTime);
        if (!currentLoop) start = Math.Min(start, 1f);
        stateTime = start * currentLength;
        ended = false;
        playedFrame = Time.frameCount;

        if (history.Count >= HistoryLimit) history.RemoveAt(0);
        history.Add(new AnimatorHistoryEntry(currentName, start, Time.unscaledTime));
        Sample();
    }

    AnimatorState Lookup(string stateName)
    {
        if (states.TryGetValue(stateName, out var state)) return state;
        Log.Warning("Animator on '" + name + "': no state '" + stateName + "', playing it for " +
                    DefaultStateLength.ToString(CultureInfo.InvariantCulture) + " s");
        AddState(stateName, DefaultStateLength);
        return states[stateName];
    }

    public AnimatorStateInfo GetCurrentState() => new(currentName, NormalizedTime, currentLength, currentLoop);

    /// <summary>True while the named state is current and has not reached its end (looping states never do).</summary>
    public bool IsPlaying(string stateName) => currentName.Length > 0 && currentName == stateName && !ended;

    float NormalizedTime
    {
        get
        {
            if (currentName.Length == 0) return 0f;
            if (currentLength > 0f) return stateTime / currentLength;
            return currentLoop ? 0f : 1f;
        }
    }

    // Parameters ----------------------------------------------------------------------

    /// <summary>Sets a trigger; when a state of that name exists it plays from its start and the trigger is used up.</summary>
    public void SetTrigger(string parameter)
    {
        if (states.ContainsKey(parameter))
        {
            Set(parameter, new AnimatorParameter { kind = AnimatorParameterKind.Trigger });
            Begin(parameter, 0f);
            return;
        }
        Set(parameter, new AnimatorParameter { kind = AnimatorParameterKind.Trigger, boolValue = true });
    }

    public void ResetTrigger(string parameter) =>
        Set(parameter, new AnimatorParameter { kind = AnimatorParameterKind.Trigger });

    /// <summary>True while a trigger is set and no state of its name has used it.</summary>
    public bool GetTrigger(string parameter) => Get(parameter, AnimatorParameterKind.Trigger).boolValue;

    public void SetBool(string parameter, bool value) =>
        Set(parameter, new AnimatorParameter { kind = AnimatorParameterKind.Bool, boolValue = value });

    public bool GetBool(string parameter) => Get(parameter, AnimatorParameterKind.Bool).boolValue;

    public void SetInteger(string parameter, int value) =>
        Set(parameter, new AnimatorParameter { kind = AnimatorParameterKind.Int, intValue = value });

    public int GetInteger(string parameter) => Get(parameter, AnimatorParameterKind.Int).intValue;

    public void SetFloat(string parameter, float value) =>
        Set(parameter, new AnimatorParameter { kind = AnimatorParameterKind.Float, floatValue = value });

    public float GetFloat(string parameter) => Get(parameter, AnimatorParameterKind.Float).floatValue;

    void Set(string parameter, AnimatorParameter value)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        parameters[parameter] = value;
    }

    AnimatorParameter Get(string parameter, AnimatorParameterKind kind) =>
        parameters.TryGetValue(parameter, out var p) && p.kind == kind ? p : default;

    // Clock ---------------------------------------------------------------------------

    protected internal override void Update()
    {
        // A state played this frame starts where it was put; it advances from the next frame.
        if (playedFrame == Time.frameCount) return;
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt * speed);
    }

    void Advance(float dt)
    {
        if (currentName.Length == 0 || ended) return;
        if (dt != 0f) stateTime = Math.Max(0f, stateTime + dt);
        if (!currentLoop && stateTime >= currentLength)
        {
            stateTime = currentLength;
            ended = true;
            Sample();
            StateEnded?.Invoke(currentName);
            return;
        }
        if (dt != 0f) Sample();
    }

    void Sample() => sampler?.Invoke(currentName, NormalizedTime);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // A copy owns its own tables; handlers of the template stay with the template.
        states = new Dictionary<string, AnimatorState>(states, StringComparer.Ordinal);
        hashes = new Dictionary<int, string>(hashes);
        parameters = new Dictionary<string, AnimatorParameter>(parameters, StringComparer.Ordinal);
        history = new List<AnimatorHistoryEntry>();
        warnedHashes = null;
        StateEnded = null;
        sampler = null;
        playedFrame = -1;
    }
}
