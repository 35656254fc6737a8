/*
 * Turns the command line into one run and its exit code: 2 when the arguments do not parse, 1 from
 * Fail, otherwise what the chosen mode returns. The modes are tested from top to bottom and the
 * first match wins, so help and version come before any work on levels or windows. The headless
 * and windowed runs each hold a claim on the data directory until their Run returns.
 */
using Sluice.Content;
using Sluice.Desktop;
using Sluice.Engine;
using Sluice.Puzzle;

// Replaced before anything prints, so the Console.Out handed to the modes below goes through this
// writer too.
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
    // The shipped count is needed even with a given seed, as Write takes it too; without one, 40
    // shipped levels give seed 41.
    return DealtCatalogue.Write(count, options.Seed ?? shipped + 1, shipped, options.OutDir!, Console.Out) ? 0 : 1;
}
if (options.EditPath is not null)
{
    if (StartupCheck.Problem(options) is { } cannotEdit) return Fail(cannotEdit);
    AppIcon.PaintAhead();
    return new EditorWindow(options).Run();
}
// Everything that can be refused is refused before a window shows.
if (StartupCheck.OutputProblem(options) is { } output) return Fail(output);
if (options.Headless || options.CodeOf is not null)
{
    var load = GameLoad.Load(options);
    if (load.Refusal is { } refusal) return Fail(refusal);
    if (options.CodeOf is { } levelOrFile)
    {
        try { LevelCodePrinter.Print(levelOrFile, load.Levels!, Console.Out); }
        catch (LevelFileException refused) { return Fail(refused.Message); }
        return 0;
    }
    using var headlessClaim = TakeDataDir(options, out var busy);
    return headlessClaim is null ? Fail(busy!) : new HeadlessHost(headlessClaim.Options, load.Levels!, load.Start!, Console.Out).Run();
}
// The icons are painted and the levels read and checked on workers while the window opens hidden; a refusal of
// the levels still comes before any other, as the levels come first.
AppIcon.PaintAhead();
var loading = GameLoad.Begin(options);
// GetResult blocks until the load ends, so a levels refusal can replace this problem.
if (StartupCheck.Problem(options) is { } problem) return Fail(loading.GetAwaiter().GetResult().Refusal ?? problem);
using var claim = TakeDataDir(options, out var inUse);
return claim is null ? Fail(loading.GetAwaiter().GetResult().Refusal ?? inUse!) : new GameWindow(claim.Options, loading).Run();

// Exactly one of the returned claim and busy is null; exceptions other than DataDirInUseException
// pass through.
static DataDirClaim? TakeDataDir(DesktopOptions options, out string? busy)
{
    busy = null;
    try { return DataDirClaim.Take(options, Console.Error); }
    catch (DataDirInUseException e)
    {
        busy = e.Message;
        return null;
    }
}

static int Fail(string problem)
{
    ParentConsole.Attach();
    Console.Error.WriteLine($"sluice: {problem}");
    return 1;
}
