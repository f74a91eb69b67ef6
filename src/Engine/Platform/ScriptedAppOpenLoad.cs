namespace Lumivel.Engine;

/// <summary>One app-open load asked of <see cref="ScriptedMobileAds"/>, waiting for the test's answer; answered once.</summary>
public sealed class ScriptedAppOpenLoad
{
    readonly ScriptedMobileAds service;
    readonly Action<IAppOpenAd?, string?> answer;

    internal ScriptedAppOpenLoad(ScriptedMobileAds service, string adUnitId, Action<IAppOpenAd?, string?> answer)
    {
        this.service = service;
        this.answer = answer;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public bool Answered { get; private set; }

    /// <summary>The ad the load was filled with, once it was.</summary>
    public SimulatedAppOpenAd? Ad { get; private set; }

    /// <summary>Fills the load with <paramref name="ad"/>, or a new ready one.</summary>
    public SimulatedAppOpenAd Fill(SimulatedAppOpenAd? ad = null)
    {
        if (Answered) throw new InvalidOperationException("This load was answered already");
        Answered = true;
        Ad = ad ?? service.NewAd();
        var filled = Ad;
        ScriptedMobileAds.Post(() => answer(filled, null));
        return filled;
    }

    /// <summary>The load fails with <paramref name="error"/>; null answers with neither ad nor error.</summary>
    public void Fail(string? error = "No fill.")
    {
        if (Answered) throw new InvalidOperationException("This load was answered already");
        Answered = true;
        ScriptedMobileAds.Post(() => answer(null, error));
    }
}
