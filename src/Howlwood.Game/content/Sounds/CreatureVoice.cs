namespace Howlwood.Game.Content.Sounds;

/// <summary>A creature's voice: base pitch (Hz), waveform, vibrato rate and depth, how noisy, how long a cry lasts, and where its noise is cut.</summary>
public readonly record struct CreatureVoice(float Pitch, Wave Wave, float VibHz, float VibDepth, float Noise, float CryLength, float NoiseCut);
