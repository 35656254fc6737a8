using Sluice.Content;
using Sluice.Desktop;
using Sluice.Engine;
using Sluice.Puzzle;

Console.SetOut(new DroppingWriter(Console.Out, Console.Error));
var options = CommandLine.Parse(args, out var error);
if (CommandLine.OnlyPrints(options)) ParentConsole.Attach();
if (options is null)
{
    Console.Error.WriteLine($"sluice: {error}; try --help");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"sluice {CommandLine.Version}");
    return 0;
}
if (options.WriteIconPath is { } iconPath) return AppIcon.Write(iconPath, options.IconSize) ? 0 : Fail($"--write-icon {iconPath}: cannot be written");
if (options.CheckLevels) return CatalogueCheck.Run(options.CheckDir ?? LevelCatalogue.DefaultDirectory, Console.Out) ? 0 : 1;
if (options.Generate is { } count)
{
    int shipped;
    try { shipped = GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory).Count; }
    catch (LevelFileException refused) { return Fail($"the levels in {LevelCatalogue.DefaultDirectory} cannot be played: {refused.Message}"); }
    return DealtCatalogue.Write(count, options.Seed ?? shipped + 1, shipped, options.OutDir!, Console.Out) ? 0 : 1;
}
if (options.EditPath is not null)
    return StartupCheck.Problem(options) is { } cannotEdit ? Fail(cannotEdit) : new EditorWindow(options).Run();
// Everything that can be refused is refused before a window opens.
if (StartupCheck.OutputProblem(options) is { } output) return Fail(output);
GameLevels levels;
// No world hears the log yet: the levels left out are said on the console.
var loadLog = new TextLogSink(Console.Error, LogLevel.Warning);
Log.AddSink(loadLog);
try { levels = GameCatalogue.Load(); }
catch (LevelFileException refused)
{
    return Fail($"the levels in {LevelCatalogue.DefaultDirectory} cannot be played: {refused.Message}");
}
finally { Log.RemoveSink(loadLog); }
StartLevel start;
try
{
    if (options.CodeOf is { } levelOrFile)
    {
        LevelCodePrinter.Print(levelOrFile, levels, Console.Out);
        return 0;
    }
    start = StartLevel.From(options, levels);
}
catch (LevelFileException refused)
{
    return Fail(refused.Message);
}
if (!options.Headless && StartupCheck.Problem(options) is { } problem) return Fail(problem);
DataDirClaim claim;
try { claim = DataDirClaim.Take(options, Console.Error); }
catch (DataDirInUseException busy) { return Fail(busy.Message); }
using (claim)
    return options.Headless ? new HeadlessHost(claim.Options, levels, start, Console.Out).Run() : new GameWindow(claim.Options, levels, start).Run();

static int Fail(string problem)
{
    ParentConsole.Attach();
    Console.Error.WriteLine($"sluice: {problem}");
    return 1;
}
