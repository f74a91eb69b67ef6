namespace Lumivel.Desktop;

/// <summary>The oscillator shapes of the synthesised tones.</summary>
internal enum Waveform
{
    Sine,

    /// <summary>A square softened to its first three odd harmonics, so it beeps without buzzing.</summary>
    Square,

    Triangle,
}
