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
if (options.CheckLevels) return CatalogueCheck.Run(LevelCatalogue.DefaultDirectory, Console.Out) ? 0 : 1;
return options.Headless ? new HeadlessHost(options, Console.Out).Run() : new GameWindow(options).Run();
