namespace Nebulark.Engine.Audio;

/// <summary>A sound file under the asset folder (".wav" or ".ogg"), loaded by the audio backend when first played.</summary>
/// <param name="Path">Path relative to the asset folder, with forward slashes ("audio/click.ogg").</param>
public sealed record AudioClip(string Path);
