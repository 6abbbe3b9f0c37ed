namespace Nebulark.AudioForge;

/// <summary>Note numbers (60 = middle C) to frequencies.</summary>
internal static class Pitch
{
    public static float Hz(double note) => (float)(440.0 * Math.Pow(2.0, (note - 69.0) / 12.0));

    public static float Cents(float hz, double cents) => (float)(hz * Math.Pow(2.0, cents / 1200.0));
}
