using System.Globalization;
using Nebulark.Engine.Packages;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>Small stateless routines shared by many screens.</summary>
public static class Utility
{
    /// <summary>The folder of asset packages shipped with the app, beside the program.</summary>
    public static string ShippedPackageFolder => Path.Combine(AppContext.BaseDirectory, "packages");

    /// <summary>
    /// Opens the asset package <paramref name="fileName"/> from the folder of packages shipped with the app,
    /// off the main thread; yield the load in a routine. A name that is not a plain file name is refused.
    /// </summary>
    public static PackageLoad OpenShippedPackage(string fileName) => OpenShippedPackage(fileName, ShippedPackageFolder);

    /// <summary>Opens the package <paramref name="fileName"/> from <paramref name="folder"/>, refusing names that climb out of it.</summary>
    internal static PackageLoad OpenShippedPackage(string fileName, string folder)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName is "." or ".." || fileName.IndexOfAny(['/', '\\']) >= 0 || Path.GetFileName(fileName) != fileName)
        {
            return PackageLoad.Failed(fileName ?? "", $"'{fileName}' is not a plain package file name.");
        }
        return AssetPackage.OpenAsync(Path.Combine(folder, fileName));
    }

    /// <summary>Shuffles the whole list in place.</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, 0, list.Count);

    /// <summary>
    /// Shuffles positions <paramref name="from"/> to <paramref name="to"/> − 1 in place: each position
    /// but the last swaps with a position drawn uniformly from itself to the end of the range.
    /// </summary>
    public static void Shuffle<T>(IList<T> list, int from, int to)
    {
        for (var i = from; i < to - 1; i++)
        {
            var j = RandomSource.Range(i, to);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Upper case for display, by the rules of the language the app shows (not the system's: a Turkish system
    /// would dot the capital I of an English text). Every "ß" becomes "ss" first, so capitals never show a
    /// lower-case letter.
    /// </summary>
    public static string ToUpperCustom(string s) =>
        s.Replace("ß", "ss", StringComparison.Ordinal).ToUpper(LocalizationManager.Instance?.Culture ?? CultureInfo.InvariantCulture);

    /// <summary>Plausibility only: the text holds an "@" and a "." somewhere, in any order.</summary>
    public static bool IsValidEmailAddress(string? s) => s is not null && s.Contains('@') && s.Contains('.');

    /// <summary><paramref name="index"/> modulo <paramref name="length"/> in 0 … length − 1, also for negative indices; a length of 0 returns the index.</summary>
    public static int WrapIndex(int index, int length)
    {
        if (length == 0)
        {
            return index;
        }
        var wrapped = index % length;
        return wrapped < 0 ? wrapped + Math.Abs(length) : wrapped;
    }

    /// <summary>The element at the wrapped index.</summary>
    public static T ElementAtWrapped<T>(IReadOnlyList<T> sequence, int index) => sequence[WrapIndex(index, sequence.Count)];

    /// <summary>An element drawn uniformly.</summary>
    public static T RandomElement<T>(IReadOnlyList<T> sequence)
    {
        if (sequence.Count == 0)
        {
            throw new ArgumentException("Cannot pick from an empty sequence.", nameof(sequence));
        }
        return sequence[RandomSource.Range(0, sequence.Count)];
    }

    /// <summary>Keeps the graphic's colour and sets its opacity.</summary>
    public static void SetAlpha(Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    /// <summary>"#RRGGBBAA", each channel × 255 rounded half to even, upper-case hexadecimal.</summary>
    public static string ToHexString(Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}{3:X2}", ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static int ToByte(float channel) => (int)Math.Clamp(Math.Round(channel * 255.0, MidpointRounding.ToEven), 0, 255);
}
