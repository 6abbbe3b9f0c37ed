namespace Nebulark.Tools.Art;

/// <summary>Generated art that is not hand-written SVG, and the preview used to judge all art.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "sun":
                SunSheet.Run(args.Skip(1).ToArray());
                return 0;
            case "sunview":
                SunPreview.Run(args.Skip(1).ToArray());
                return 0;
            case "sheet":
                ContactSheet.Run(args.Skip(1).ToArray());
                return 0;
            default:
                Console.Error.WriteLine("usage: ArtTool sun OUT.png | ArtTool sheet OUT.png SCALE COLUMNS FILE.svg...");
                return 2;
        }
    }
}
