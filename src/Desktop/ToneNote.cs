namespace Lumivel.Desktop;

/// <summary>
/// One synthesised note: it starts at <see cref="start"/> seconds, lasts <see cref="duration"/>,
/// and glides from <see cref="frequency"/> to <see cref="slideTo"/> Hz when that is above 0.
/// </summary>
internal readonly record struct ToneNote(float start, float duration, float frequency, Waveform wave, float volume, float slideTo = 0f);
