using Nebulark.Server.Hosting;

return await CommandLine.RunAsync(args);

/// <summary>The server program; <see cref="NebularkServer"/> starts the same server inside another program.</summary>
public partial class Program;
