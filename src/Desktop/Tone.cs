namespace Lumivel.Desktop;

/// <summary>A synthesised sound: its notes and its length (a loop's exact length, or 0 for "until the last note ends").</summary>
internal sealed record Tone(ToneNote[] notes, float length = 0f);
