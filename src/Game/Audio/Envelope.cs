namespace Ringside.Game.Audio;

/// <summary>
/// Attack (linear), decay (exponential toward the sustain level) and release (linear, after
/// the note's length). Every envelope starts and ends at zero, so no note clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Struck and fading, like a plucked string.</summary>
    public static Envelope Pluck(float decay, float release = 0.05f) => new(0.004f, decay, 0f, release);
}
