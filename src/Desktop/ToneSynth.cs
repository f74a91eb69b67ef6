/*
 * Mixes a tone's notes into one float buffer, then converts it to 16-bit samples. Render sizes the
 * buffer, AddNote adds each note onto what is already there, and Oscillator turns a phase into a
 * wave value. No state is kept between calls.
 */
namespace Lumivel.Desktop;

/// <summary>
/// Renders tones to 16-bit mono samples: each note with a quick attack, an exponential decay over
/// its length and a short release, so effects are soft and nothing clicks. Loud mixes are scaled
/// down rather than clipped.
/// </summary>
internal static class ToneSynth
{
    public const int SampleRate = 44100;
    const float Attack = 0.005f;
    const float Release = 0.012f;
    const float Tail = 0.03f;

    public static short[] Render(Tone tone)
    {
        float end = 0f;
        foreach (var n in tone.notes) end = MathF.Max(end, n.start + n.duration);
        // A set length wins over the notes' end, so AddNote cuts whatever runs past it.
        float length = tone.length > 0f ? tone.length : end + Tail;
        int total = Math.Max(1, (int)MathF.Ceiling(length * SampleRate));
        var mix = new float[total];
        foreach (var n in tone.notes) AddNote(mix, n);

        float peak = 0f;
        foreach (float v in mix) peak = MathF.Max(peak, MathF.Abs(v));
        // Quiet mixes keep their level; a peak of 1.9 gives a gain of 0.5.
        float gain = peak > 0.95f ? 0.95f / peak : 1f;
        var samples = new short[total];
        for (int i = 0; i < total; i++) samples[i] = (short)MathF.Round(Math.Clamp(mix[i] * gain, -1f, 1f) * short.MaxValue);
        return samples;
    }

    static void AddNote(float[] mix, ToneNote n)
    {
        int first = (int)(n.start * SampleRate);
        int count = (int)(n.duration * SampleRate);
        // Capped at a quarter of the note, so attack and release never overlap: a 0.02 s note gets
        // 0.005 s for each.
        float attack = MathF.Min(Attack, n.duration * 0.25f);
        float release = MathF.Min(Release, n.duration * 0.25f);
        // Scaled by duration, so notes of 0.01 s or longer decay to e^-3.5, about 3%, by their
        // end.
        float decay = 3.5f / MathF.Max(n.duration, 0.01f);
        float to = n.slideTo > 0f ? n.slideTo : n.frequency;
        double phase = 0;
        for (int i = 0; i < count && first + i < mix.Length; i++)
        {
            float t = i / (float)SampleRate;
            float share = count > 1 ? i / (float)(count - 1) : 0f;
            float freq = n.frequency + (to - n.frequency) * share;
            // Summed step by step, so a glide changes pitch without a jump in the wave.
            phase += 2.0 * Math.PI * freq / SampleRate;
            float env = MathF.Exp(-decay * t);
            if (t < attack) env *= t / attack;
            float left = n.duration - t;
            if (left < release) env *= MathF.Max(0f, left / release);
            if (first + i >= 0) mix[first + i] += Oscillator(n.wave, phase) * n.volume * env;
        }
    }

    /// <summary>
    /// Phase is in radians; the asin of a sine folds it into straight ramps between -1 and 1.
    /// </summary>
    static float Oscillator(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => (float)(Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 5) * 0.85f,
        Waveform.Triangle => (float)(2.0 / Math.PI * Math.Asin(Math.Sin(phase))),
        _ => (float)Math.Sin(phase),
    };
}
