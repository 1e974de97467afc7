namespace Warboard.Tools.Audio;

/// <summary>One note of a score: when it starts and how long it lasts in sixteenth steps, and its MIDI pitch.</summary>
internal readonly record struct ScoreNote(int Step, int Midi, int Steps, bool Accent);
