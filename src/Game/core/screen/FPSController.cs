// Persistent frame-rate setup, an optional frame counter and a small pooled effect at every press.
// The default rate of 9999 means "as fast as the platform can"; desktop caps that at 60 frames a second.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FPSController : Behaviour
{
    /// <summary>The frame rate desktop runs at when no cap is wanted.</summary>
    public const int DesktopFrameCap = 60;

    /// <summary>Real seconds a press effect stays out.</summary>
    public const float TapEffectSeconds = 1f;

    /// <summary>Sparks a press gives off.</summary>
    public const int TapSparks = 8;

    public int maxRate = 9999;
    public UIText? fpsText;
    public bool ISSHOWFPS;
    public float deltaTime;
    public ParticleSystem? tapParticle;
    public int poolSize = 10;
    public List<ParticleSystem> poolTapParticle = new();

    // Real time at which each pooled effect goes back, parallel to poolTapParticle.
    readonly List<double> returnAt = new();
    int shownRate = -1;
    static readonly string?[] rateTexts = new string?[1000];

    /// <summary>
    /// What Application.targetFrameRate gets for a wanted rate: rates above the desktop cap (the
    /// default 9999 means "as fast as possible") and the platform default (0 or less) run at the cap.
    /// </summary>
    public static int TargetFrameRate(int wanted) => wanted <= 0 || wanted > DesktopFrameCap ? DesktopFrameCap : wanted;

    protected override void Start()
    {
        EngineObject.DontDestroyOnLoad(transform.root.gameObject);
        // No vertical-sync switch exists here: the host paces frames by the target rate alone.
        Application.targetFrameRate = TargetFrameRate(maxRate);
        if (fpsText?.transform.parent is { } counter) counter.gameObject.SetActive(ISSHOWFPS);
        if (tapParticle is null) return;
        for (int i = 0; i < poolSize; i++) AddCopy();
    }

    protected override void Update()
    {
        if (ISSHOWFPS) ShowRate();
        ReturnDue();
        if (Input.PressBeganThisFrame && tapParticle is not null && Camera.main is { } cam) ShowTap(cam);
    }

    /// <summary>Takes a press effect back at once.</summary>
    public void ReturnParticle(ParticleSystem particle)
    {
        ArgumentNullException.ThrowIfNull(particle);
        particle.gameObject.SetActive(false);
    }

    void ShowRate()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (deltaTime <= 0f || fpsText is null) return;
        int rate = (int)MathF.Ceiling(1f / deltaTime);
        if (rate == shownRate) return;
        shownRate = rate;
        fpsText.text = RateText(rate);
    }

    // Number texts are cached so the counter does not make a string every frame.
    static string RateText(int rate)
    {
        if ((uint)rate >= (uint)rateTexts.Length) return rate.ToString(CultureInfo.InvariantCulture);
        return rateTexts[rate] ??= rate.ToString(CultureInfo.InvariantCulture);
    }

    void ShowTap(Camera cam)
    {
        var at = Input.PointerWorld;
        int index = -1;
        for (int i = 0; i < poolTapParticle.Count; i++)
        {
            var p = poolTapParticle[i];
            if (p && !p.gameObject.activeSelf) { index = i; break; }
        }
        if (index < 0) index = AddCopy();
        var effect = poolTapParticle[index];
        effect.gameObject.SetActive(true);
        effect.transform.position = new System.Numerics.Vector3(at.X, at.Y, cam.transform.position.Z + 10f);
        // The template is sized for the lobby's camera; the level's camera counts in larger units.
        float k = cam.orthographicSize / CameraFitScreen.WideSize;
        if (cam.GetComponent<CameraFitScreen>() is { } fit) k = fit.StageUnit / ScreenFit.StageUnit;
        effect.startSize = tapParticle!.startSize * k;
        effect.startSpeed = tapParticle.startSpeed * k;
        effect.gravity = tapParticle.gravity * k;
        effect.Emit(TapSparks);
        returnAt[index] = Time.unscaledTimeAsDouble + TapEffectSeconds;
    }

    /// <summary>The press effect: a few warm sparks flying out and fading, in the lobby's units.</summary>
    public static ParticleSystem CreateTapEffect()
    {
        var sparks = SceneObject.CreatePrototype("TapEffect").AddComponent<ParticleSystem>();
        sparks.emissionRate = 0f;
        sparks.startLifetime = 0.35f;
        sparks.startSpeed = 150f;
        sparks.startSize = 9f;
        sparks.startColor = Palette.Get("gold");
        sparks.spread = 180f;
        sparks.gravity = 200f;
        sparks.useUnscaledTime = true;
        sparks.maxParticles = 2 * TapSparks;
        return sparks;
    }

    void ReturnDue()
    {
        double now = Time.unscaledTimeAsDouble;
        int n = Math.Min(poolTapParticle.Count, returnAt.Count);
        for (int i = 0; i < n; i++)
        {
            var p = poolTapParticle[i];
            if (p && p.gameObject.activeSelf && returnAt[i] <= now) ReturnParticle(p);
        }
    }

    int AddCopy()
    {
        var copy = EngineObject.Instantiate(tapParticle!, transform);
        copy.gameObject.SetActive(false);
        poolTapParticle.Add(copy);
        returnAt.Add(double.MaxValue);
        return poolTapParticle.Count - 1;
    }
}
