using static Lumivel.Desktop.Waveform;

namespace Lumivel.Desktop;

/// <summary>
/// The synthesised stand-ins for sounds that have no file: short soft notes for the game's usual
/// effect names, a light looping tune for music, and a soft blip for any other name.
/// </summary>
internal static class ToneTable
{
    /// <summary>Music names without a file play this tune.</summary>
    public const string MusicName = "music";

    static readonly Tone Blip = new([new(0f, 0.08f, 660f, Sine, 0.3f)]);

    static readonly Dictionary<string, Tone> tones = new(StringComparer.Ordinal)
    {
        ["tap"] = new([new(0f, 0.05f, Hz(84), Sine, 0.35f), new(0f, 0.05f, Hz(72), Triangle, 0.15f)]),
        ["cook_start"] = new([new(0f, 0.08f, Hz(72), Triangle, 0.4f), new(0.07f, 0.14f, Hz(79), Triangle, 0.4f)]),
        ["ready"] = new([new(0f, 0.2f, Hz(88), Sine, 0.3f), new(0.09f, 0.2f, Hz(91), Sine, 0.3f), new(0.18f, 0.35f, Hz(96), Sine, 0.3f)]),
        ["burn"] = new([new(0f, 0.45f, Hz(55), Square, 0.28f, Hz(48)), new(0f, 0.45f, Hz(55) * 1.01f, Square, 0.18f, Hz(47))]),
        ["serve"] = new([new(0f, 0.1f, Hz(79), Triangle, 0.4f), new(0.08f, 0.2f, Hz(84), Triangle, 0.4f)]),
        ["coin"] = new([new(0f, 0.07f, Hz(83), Square, 0.22f), new(0.07f, 0.28f, Hz(88), Square, 0.22f)]),
        ["win"] = new(
        [
            new(0f, 0.14f, Hz(72), Square, 0.2f), new(0.11f, 0.14f, Hz(76), Square, 0.2f),
            new(0.22f, 0.14f, Hz(79), Square, 0.2f), new(0.33f, 0.16f, Hz(84), Square, 0.2f),
            new(0.48f, 0.7f, Hz(84), Triangle, 0.25f), new(0.48f, 0.7f, Hz(88), Triangle, 0.2f), new(0.48f, 0.7f, Hz(91), Triangle, 0.2f),
        ]),
        ["lose"] = new(
        [
            new(0f, 0.26f, Hz(67), Triangle, 0.35f), new(0.22f, 0.26f, Hz(64), Triangle, 0.35f),
            new(0.44f, 0.6f, Hz(60), Triangle, 0.35f, Hz(58)),
        ]),
        [MusicName] = Tune(),
    };

    /// <summary>The tone for an effect name; the blip for names not in the table.</summary>
    public static Tone For(string name) => tones.TryGetValue(name, out var t) ? t : Blip;

    /// <summary>The tone for a music name: its own when the table has one, else the tune.</summary>
    public static Tone MusicFor(string name) => tones.TryGetValue(name, out var t) ? t : tones[MusicName];

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Eight seconds at 120 beats a minute over C, Am, F, G: a triangle bass and a sine melody in eighths.</summary>
    static Tone Tune()
    {
        const float Beat = 0.5f, Eighth = Beat / 2f, Bar = Beat * 4f;
        int[] bass = [48, 45, 41, 43];
        int[][] melody =
        [
            [76, 79, 84, 79, 76, 79, 76, 74],
            [72, 76, 81, 76, 72, 76, 74, 72],
            [69, 72, 77, 72, 69, 72, 74, 76],
            [74, 79, 83, 79, 77, 76, 74, 71],
        ];
        var notes = new List<ToneNote>();
        for (int bar = 0; bar < 4; bar++)
        {
            float at = bar * Bar;
            notes.Add(new(at, Beat * 1.8f, Hz(bass[bar]), Triangle, 0.22f));
            notes.Add(new(at + 2f * Beat, Beat * 1.8f, Hz(bass[bar]), Triangle, 0.18f));
            for (int k = 0; k < 8; k++) notes.Add(new(at + k * Eighth, Eighth * 0.9f, Hz(melody[bar][k]), Sine, k % 2 == 0 ? 0.16f : 0.12f));
        }
        return new Tone(notes.ToArray(), 4f * Bar);
    }
}
