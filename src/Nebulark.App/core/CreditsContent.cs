namespace Nebulark.App.Core;

/// <summary>
/// What the credits name: the team, then every font and library the app ships and every tool and data set it
/// was made with, each with its holders and its licence. Names and holders are shown as they are; what each
/// piece does and the licence's name are texts of the tables ("Credits.Role.…", "Credits.Licence.…").
/// </summary>
public static class CreditsContent
{
    /// <summary>One font, library or tool: its name, its role's text, its holders and its licence's text.</summary>
    public sealed record Entry(string Name, string RoleKey, string Holders, string LicenceKey);

    /// <summary>A section of the credits: its title's text, an optional paragraph, its entries.</summary>
    public sealed record Section(string TitleKey, string? TextKey, IReadOnlyList<Entry> Entries);

    private const string MIT = "Credits.Licence.MIT";
    private const string ZLIB = "Credits.Licence.Zlib";
    private const string APACHE = "Credits.Licence.Apache";
    private const string OFL = "Credits.Licence.OFL";
    private const string BSD = "Credits.Licence.BSD3";
    private const string DOT_NET = "© .NET Foundation and contributors";
    private const string MICROSOFT = "© Microsoft Corporation";

    /// <summary>The sections, in the order the credits show them.</summary>
    public static IReadOnlyList<Section> Sections { get; } =
    [
        new("Credits.Section.Team", "Credits.Team.Text", []),
        new("Credits.Section.Fonts", null,
        [
            new("Play", "Credits.Role.Play", "© 2011 Jonas Hecksher, Playtypes, e-types AS", OFL),
            new("Open Sans", "Credits.Role.OpenSans", "© 2010–2011 Google Corporation", APACHE),
        ]),
        new("Credits.Section.Libraries", null,
        [
            new(".NET", "Credits.Role.DotNet", DOT_NET, MIT),
            new("ASP.NET Core", "Credits.Role.AspNetCore", DOT_NET, MIT),
            new("raylib", "Credits.Role.Raylib", "© 2013–2024 Ramon Santamaria (@raysan5)", ZLIB),
            new("Raylib-cs", "Credits.Role.RaylibCs", "© ChrisDill and the Raylib-cs contributors", ZLIB),
            new("GLFW", "Credits.Role.Glfw", "© 2002–2006 Marcus Geelnard, © 2006–2019 Camilla Löwy", ZLIB),
            new("miniaudio", "Credits.Role.Miniaudio", "© David Reid", "Credits.Licence.PublicDomainOrMit0"),
            new("stb", "Credits.Role.Stb", "© Sean Barrett", "Credits.Licence.PublicDomainOrMit"),
            new("Svg.Skia", "Credits.Role.SvgSkia", "© Wiesław Šoltés", MIT),
            new("Svg.Custom", "Credits.Role.SvgCustom", "© Wiesław Šoltés, after SVG.NET by its contributors", "Credits.Licence.MsPL"),
            new("ExCSS", "Credits.Role.ExCss", "© Tyler Brinks", MIT),
            new("SkiaSharp", "Credits.Role.SkiaSharp", MICROSOFT, MIT),
            new("Skia", "Credits.Role.Skia", "© Google LLC", BSD),
            new("HarfBuzzSharp", "Credits.Role.HarfBuzz", MICROSOFT + "; HarfBuzz © its authors", MIT),
            new("Microsoft.Data.Sqlite", "Credits.Role.MicrosoftDataSqlite", MICROSOFT, MIT),
            new("SQLitePCLRaw", "Credits.Role.SqlitePclRaw", "© 2014–2024 SourceGear, LLC", APACHE),
            new("SQLite", "Credits.Role.Sqlite", "D. Richard Hipp and the SQLite developers", "Credits.Licence.PublicDomain"),
            new("Npgsql", "Credits.Role.Npgsql", "© The Npgsql Development Team", "Credits.Licence.PostgreSQL"),
        ]),
        new("Credits.Section.Data", null,
        [
            new("iso-codes", "Credits.Role.IsoCodes", "© the Debian iso-codes contributors", "Credits.Licence.LGPL21"),
        ]),
        new("Credits.Section.Tools", null,
        [
            new(".NET SDK", "Credits.Role.DotNetSdk", DOT_NET, MIT),
            new("xUnit.net", "Credits.Role.Xunit", DOT_NET, APACHE),
            new("Microsoft.NET.Test.Sdk", "Credits.Role.TestSdk", MICROSOFT, MIT),
            new("BenchmarkDotNet", "Credits.Role.BenchmarkDotNet", DOT_NET, MIT),
            new("vorbis-tools", "Credits.Role.VorbisTools", "© Xiph.Org Foundation", "Credits.Licence.GPL2"),
            new("Python", "Credits.Role.Python", "© Python Software Foundation", "Credits.Licence.PSF"),
            new("Xvfb", "Credits.Role.Xvfb", "© The X.Org Foundation", "Credits.Licence.X11"),
            new("xdotool", "Credits.Role.Xdotool", "© Jordan Sissel", BSD),
        ]),
    ];
}
