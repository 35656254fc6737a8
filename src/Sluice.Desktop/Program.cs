using Sluice.Content;
using Sluice.Desktop;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"sluice: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.CheckLevels) return CatalogueCheck.Run(options.CheckDir ?? LevelCatalogue.DefaultDirectory, Console.Out) ? 0 : 1;
if (options.Generate is { } count)
{
    int shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory).Count;
    return DealtCatalogue.Write(count, options.Seed ?? shipped + 1, shipped, options.OutDir!, Console.Out) ? 0 : 1;
}
// Everything that can be refused is refused before a window opens.
GameLevels levels;
try { levels = GameCatalogue.Load(); }
catch (LevelFileException refused)
{
    Console.Error.WriteLine($"sluice: the levels in {LevelCatalogue.DefaultDirectory} cannot be played: {refused.Message}");
    return 1;
}
if (options.Headless) return new HeadlessHost(options, levels, Console.Out).Run();
if (StartupCheck.Problem(options) is { } problem)
{
    Console.Error.WriteLine($"sluice: {problem}");
    return 1;
}
return new GameWindow(options, levels).Run();
